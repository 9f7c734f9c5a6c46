#!/usr/bin/env bash
# Writes the generated files of packaging/ again, with the game itself, so that a packager never runs --install:
#   io.github.blockwise.Blockwise.desktop, io.github.blockwise.Blockwise.metainfo.xml   (--export-desktop-files, for /usr)
#   icons/                                                                               (--export-icons)
#   screenshots/   with --screenshots: the game's own screenshots in a wide and a tall window, both themes
#                  (needs a display of at least 1600 x 1280, e.g. `Xvfb :9 -screen 0 1920x1440x24`)
# The test suite checks that the entry, the metainfo and the icons here are what the program writes today.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/packaging"
dotnet build "$root/src/Blockwise.Desktop" -c Release >/dev/null
game=(dotnet "$root/src/Blockwise.Desktop/bin/Release/net10.0/Blockwise.dll")
"${game[@]}" --export-desktop-files "$here" --prefix /usr
rm -rf "$here/icons"
"${game[@]}" --export-icons "$here/icons"

if [ "${1:-}" = "--screenshots" ]; then
    work="$(mktemp -d)"
    trap 'rm -rf "$work"' EXIT
    mkdir -p "$here/screenshots"
    # file, window, theme (isDarkTheme: 0 dark, 1 light): the same four the metainfo lists
    while read -r file size light; do
        data="$work/$file"
        mkdir -p "$data"
        printf '{ "isDarkTheme": %s, "Classic_playedBefore": 1 }\n' "$light" >"$data/settings.json"
        # the bot plays a classic game in the window for ten seconds; the last frame is the picture
        BLOCKWISE_DATA_DIR="$data" "${game[@]}" --autoplay --seed 3 --window "$size" --frames 600 \
            --screenshot "$here/screenshots/$file" >"$work/$file.log" 2>&1 || { cat "$work/$file.log"; exit 1; }
        echo "$here/screenshots/$file"
    done <<'LIST'
landscape-dark.png 1600x900 0
landscape-light.png 1600x900 1
portrait-dark.png 720x1280 0
portrait-light.png 720x1280 1
LIST
fi
