#!/usr/bin/env bash
# The Debian package: built from the published single file by packaging/deb/build.sh (lintian clean of errors),
# its menu entry and metainfo validated (appstreamcli, appstream-util strict, desktop-file-validate), installed
# with apt-get, started as /usr/bin/blockwise in the virtual display and checked by its screenshot, then removed.
set -euo pipefail
cd "$(dirname "$0")/../.."
work="$CI_WORK/deb"
mkdir -p "$work"
fail() { echo "FAIL: $*"; exit 1; }

need=()
command -v lintian >/dev/null 2>&1 || need+=(lintian)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v appstream-util >/dev/null 2>&1 || need+=(appstream-util)
command -v help2man >/dev/null 2>&1 || need+=(help2man)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v dpkg-shlibdeps >/dev/null 2>&1 || need+=(dpkg-dev)
command -v clang >/dev/null 2>&1 || command -v clang-14 >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || need+=(clang)
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq
if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}"
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

# the single file the step before published, when it is there (publishing again takes minutes)
published="$CI_WORK/single-file/publish"
[ -x "$published/Blockwise" ] || published=""
bash packaging/deb/build.sh $published "$work" 2>&1 | grep -v 'running with root privileges'
deb="$(ls "$work"/blockwise_*_amd64.deb)"

dpkg-deb -x "$deb" "$work/contents"
meta="$work/contents/usr/share/metainfo/io.github.blockwise.Blockwise.metainfo.xml"
appstreamcli validate --no-net "$meta" || fail "appstreamcli rejects the metainfo"
appstream-util validate-strict --nonet "$meta" || fail "appstream-util (strict) rejects the metainfo"
desktop-file-validate "$work/contents/usr/share/applications/io.github.blockwise.Blockwise.desktop" || fail "the menu entry is not valid"
zcat "$work/contents/usr/share/man/man6/blockwise.6.gz" | grep -q '^\.TH BLOCKWISE "6"' || fail "no manual page in section 6"

installed=""
trap '[ -n "$installed" ] && apt-get remove -y -qq blockwise >/dev/null 2>&1 || true' EXIT
(cd "$work" && apt-get install -y -qq --no-install-recommends ./"$(basename "$deb")") >/dev/null || fail "apt-get could not install the package"
installed=1
[ -x /usr/bin/blockwise ] || fail "the package installed no /usr/bin/blockwise"
echo "installed: $(/usr/bin/blockwise --version)"

data="$work/data"
mkdir -p "$data"
shot="$work/shot.png"
set +e
BLOCKWISE_DATA_DIR="$data" timeout 300 /usr/bin/blockwise --frames 60 --screenshot "$shot" >"$work/game.log" 2>&1
status=$?
set -e
grep -v '^ALSA lib' "$work/game.log" || true
[ "$status" -eq 0 ] || fail "/usr/bin/blockwise exited with status $status"
python3 .ci/lib/check_screenshot.py "$shot"

apt-get remove -y -qq blockwise >/dev/null || fail "apt-get could not remove the package"
installed=""
[ ! -e /usr/bin/blockwise ] && [ ! -e /usr/lib/blockwise/Blockwise ] || fail "removing the package left its files"
echo "the package built, installed, ran and was removed"
