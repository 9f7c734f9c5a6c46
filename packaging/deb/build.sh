#!/usr/bin/env bash
# Builds the Debian package blockwise_<version>_amd64.deb from the published single file, and checks it with
# lintian (an error fails the build).
#
#   packaging/deb/build.sh [PUBLISHED_DIR] [OUT_DIR]
#
# PUBLISHED_DIR holds the output of `dotnet publish src/Blockwise.Desktop -c Release -r linux-x64` (the program
# "Blockwise" and any native library beside it); without it the script publishes first, which takes minutes.
# OUT_DIR (default: the current folder) receives the package. Needs dpkg-deb, dpkg-shlibdeps (dpkg-dev),
# help2man and lintian.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
here="$root/packaging"
pub="${1:-}"
out="$(mkdir -p "${2:-.}" && cd "${2:-.}" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [ -z "$pub" ]; then
    pub="$work/publish"
    echo "publishing the single file (this takes minutes)"
    dotnet publish "$root/src/Blockwise.Desktop" -c Release -r linux-x64 -o "$pub" >"$work/publish.log" 2>&1 \
        || { tail -30 "$work/publish.log"; echo "FAIL: the single file did not publish"; exit 1; }
fi
game="$pub/Blockwise"
[ -x "$game" ] || { echo "FAIL: no published program at $game"; exit 1; }
# the package is the version the program reports ("blockwise 1.0.0")
version="$("$game" --version | awk '{print $2}')"
[ -n "$version" ] || { echo "FAIL: the program reports no version"; exit 1; }
id=io.github.blockwise.Blockwise
pkg="$work/blockwise_${version}_amd64"

# the program, with the native libraries published beside it, and the command that links to it
install -d "$pkg/usr/lib/blockwise" "$pkg/usr/bin" "$pkg/usr/games"
install -m 0755 "$game" "$pkg/usr/lib/blockwise/Blockwise"
for lib in "$pub"/*.so "$pub"/*.so.*; do
    [ -e "$lib" ] && install -m 0644 "$lib" "$pkg/usr/lib/blockwise/"
done
# games live in /usr/games by Debian's rule; /usr/bin/blockwise is the name the menu entry and players use
ln -s ../lib/blockwise/Blockwise "$pkg/usr/games/blockwise"
ln -s ../games/blockwise "$pkg/usr/bin/blockwise"

# the menu entry, the metainfo and the icons as the program writes them for /usr
"$game" --export-desktop-files "$work/files" --prefix /usr >/dev/null
install -D -m 0644 "$work/files/$id.desktop" "$pkg/usr/share/applications/$id.desktop"
install -D -m 0644 "$work/files/$id.metainfo.xml" "$pkg/usr/share/metainfo/$id.metainfo.xml"
"$game" --export-icons "$work/icons" >/dev/null
for png in "$work/icons/$id"-*.png; do
    size="${png##*-}"; size="${size%.png}"
    install -D -m 0644 "$png" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -D -m 0644 "$work/icons/$id.svg" "$pkg/usr/share/icons/hicolor/scalable/apps/$id.svg"
install -D -m 0644 "$work/icons/$id-symbolic.svg" "$pkg/usr/share/icons/hicolor/symbolic/apps/$id-symbolic.svg"

# the manual page, section 6 (games), from --help and --version
install -d "$pkg/usr/share/man/man6"
help2man --section 6 --no-info --name "a block-placing puzzle game" --include "$here/deb/blockwise.h2m" \
    "$pkg/usr/bin/blockwise" | gzip -9n >"$pkg/usr/share/man/man6/blockwise.6.gz"

# the licence (the game's and that of the font it carries) and the changelog
install -D -m 0644 "$here/deb/copyright" "$pkg/usr/share/doc/blockwise/copyright"
sed "s/@VERSION@/$version/" "$here/deb/changelog" | gzip -9n >"$pkg/usr/share/doc/blockwise/changelog.gz"
chmod 0644 "$pkg/usr/share/doc/blockwise/changelog.gz" "$pkg/usr/share/man/man6/blockwise.6.gz"
install -D -m 0644 "$here/deb/lintian-overrides" "$pkg/usr/share/lintian/overrides/blockwise"

# what the program links to, found by dpkg-shlibdeps; the libraries it opens while running (the display's,
# OpenGL's, the sound card's) are named in the control file itself
install -d "$work/shlibs/debian"
printf 'Source: blockwise\n\nPackage: blockwise\nArchitecture: amd64\n' >"$work/shlibs/debian/control"
elfs=()
while IFS= read -r f; do [ "$(head -c4 "$f" | tail -c3)" = ELF ] && elfs+=("$f"); done < <(find "$pkg/usr/lib/blockwise" -type f)
linked="$(cd "$work/shlibs" && dpkg-shlibdeps -O -e"${elfs[@]}" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')"
[ -n "$linked" ] || { echo "FAIL: dpkg-shlibdeps found no libraries"; exit 1; }

install -d "$pkg/DEBIAN"
size="$(du -sk --apparent-size "$pkg/usr" | cut -f1)"
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" -e "s/@LINKED@/$linked/" "$here/deb/control" >"$pkg/DEBIAN/control"
(cd "$pkg" && find usr -type f -exec md5sum {} + | sort -k2) >"$pkg/DEBIAN/md5sums"
chmod 0644 "$pkg/DEBIAN/control" "$pkg/DEBIAN/md5sums"
find "$pkg" -type d -exec chmod 0755 {} +

deb="$out/blockwise_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
echo "built $deb ($(du -h "$deb" | cut -f1))"

if command -v lintian >/dev/null 2>&1; then
    lintian --tag-display-limit 0 "$deb" | tee "$work/lintian.txt" || true
    if grep -q '^E:' "$work/lintian.txt"; then echo "FAIL: lintian reports errors"; exit 1; fi
    echo "lintian: no errors"
else
    echo "note: lintian is not installed; the package was not checked"
fi
