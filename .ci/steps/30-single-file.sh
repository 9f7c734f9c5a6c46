#!/usr/bin/env bash
# The published single file, which is what players run: built with NativeAOT, started in a real (virtual)
# window and checked by its screenshot and log, stopped by each signal, started on a display that is not
# there, and installed and uninstalled in a home of its own with its menu entry and metainfo validated.
set -euo pipefail
cd "$(dirname "$0")/../.."
work="$CI_WORK/single-file"
mkdir -p "$work"

need=()
command -v clang >/dev/null 2>&1 || command -v clang-14 >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || need+=(clang)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v xprop >/dev/null 2>&1 || need+=(x11-utils)
if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

pid=""
# a check that fails leaves no game running
trap '[ -n "$pid" ] && kill -KILL "$pid" 2>/dev/null || true' EXIT
fail() { echo "FAIL: $*"; exit 1; }
# the audio library lists every device it tried when there is no sound card; those lines say nothing here
show() { grep -v '^ALSA lib' "$1" || true; }
# expect STATUS LOG COMMAND...: runs the command into LOG, shows it, and fails unless it ended with STATUS
expect() {
    local want=$1 log=$2 got
    shift 2
    set +e
    "$@" >"$log" 2>&1
    got=$?
    set -e
    show "$log"
    [ "$got" -eq "$want" ] || fail "$* exited with status $got ($want expected)"
}

echo "publishing"
dotnet publish src/Blockwise.Desktop -c Release -r linux-x64 -o "$work/publish" >"$work/publish.log" 2>&1 \
    || { tail -30 "$work/publish.log"; fail "the single file did not publish"; }
game="$work/publish/Blockwise"
[ -x "$game" ] || fail "no published file at $game"
echo "published: $(du -h "$game" | cut -f1) $game"

# --- a real window: 120 frames and a screenshot
data="$work/data-window"
mkdir -p "$data"
shot="$work/shot.png"
expect 0 "$work/window.log" env BLOCKWISE_DATA_DIR="$data" timeout 300 "$game" --frames 120 --screenshot "$shot"
python3 .ci/lib/check_screenshot.py "$shot"
# the window hooks reach the built-in Raylib, so presses are read as events, not once per frame
if grep -q 'mouse presses are read once per frame' "$work/window.log"; then fail "the window hooks were not found in the built-in Raylib"; fi

# --- the signals a desktop sends end the game as its close button does: status 0 and the quitting line
for signal in TERM INT HUP; do
    data="$work/data-$signal"
    mkdir -p "$data"
    log="$work/signal-$signal.log"
    # a job started with & has SIGINT ignored, which the game would inherit: it starts with every default
    BLOCKWISE_DATA_DIR="$data" python3 -c 'import os, signal, sys
for s in (signal.SIGINT, signal.SIGTERM, signal.SIGHUP): signal.signal(s, signal.SIG_DFL)
os.execv(sys.argv[1], sys.argv[1:])' "$game" >"$log" 2>&1 &
    pid=$!
    for _ in $(seq 1 300); do grep -q 'first frame after' "$log" && break; sleep 0.1; done
    grep -q 'first frame after' "$log" || { show "$log"; fail "SIG$signal: the game did not draw its first frame"; }
    if [ "$signal" = TERM ]; then
        # while the window is up, its class is the one the menu entry names, and stays so
        wids=$(xwininfo -root -tree | grep -o '^ *0x[0-9a-f]*' | while read -r w; do
            if [ "$(xprop -id "$w" _NET_WM_PID 2>/dev/null | grep -o '[0-9]*$' || true)" = "$pid" ]; then echo "$w"; fi; done)
        [ -n "$wids" ] || fail "the game's window was not found"
        classes=$(for _ in 1 2 3 4 5; do for w in $wids; do xprop -id "$w" WM_CLASS; done; sleep 0.2; done | sort -u)
        echo "window class: $classes"
        echo "$classes" > "$work/classes.txt"
        # a second copy on the same data says so in the game's own notice (checked by its screenshot) and stops
        expect 3 "$work/second.log" env BLOCKWISE_DATA_DIR="$data" timeout 60 "$game" --frames 20 --screenshot "$work/notice.png"
        grep -q '^blockwise: Blockwise is already open' "$work/second.log" || fail "a second copy did not say that Blockwise is already open"
        python3 .ci/lib/check_screenshot.py "$work/notice.png" || fail "the second copy's notice is not the game's own"
    fi
    kill -"$signal" "$pid"
    set +e
    timeout 30 tail --pid="$pid" -f /dev/null || { show "$log"; fail "SIG$signal did not end the game within 30 s"; }
    wait "$pid"
    status=$?
    pid=""
    set -e
    [ "$status" -eq 0 ] || { show "$log"; fail "SIG$signal ended the game with status $status"; }
    grep -q "quitting after .*: SIG$signal was received" "$log" || { show "$log"; fail "SIG$signal: no quitting line"; }
    echo "SIG$signal: status 0, $(grep -o "quitting after .*" "$log")"
done

# --- a display that does not answer: one line and status 1, never a crash
display=$(( ${DISPLAY#:} + 1 ))
while [ -e "/tmp/.X11-unix/X${display}" ]; do display=$((display + 1)); done
data="$work/data-nodisplay"
mkdir -p "$data"
expect 1 "$work/nodisplay.log" env DISPLAY=":$display" BLOCKWISE_DATA_DIR="$data" timeout 60 "$game"
grep -q 'does not answer' "$work/nodisplay.log" || fail "with no display answering the game did not say so"

# --- the runtime's own messages are words, not resource keys
expect 1 "$work/message.log" "$game" --export-icons /proc/no-such-folder
if grep -Eq '\b[A-Z][A-Za-z]+_[A-Za-z_]+\b' "$work/message.log"; then fail "an error message is a resource key"; fi

# --- install and uninstall in a home of their own
home="$work/home"
rm -rf "$home"
mkdir -p "$home"
HOME="$home" XDG_DATA_HOME= "$game" --install >"$work/install.log" 2>&1 || { cat "$work/install.log"; fail "--install failed"; }
cat "$work/install.log"
entry="$home/.local/share/applications/io.github.blockwise.Blockwise.desktop"
meta="$home/.local/share/metainfo/io.github.blockwise.Blockwise.metainfo.xml"
[ -f "$entry" ] && [ -f "$meta" ] || fail "--install wrote no menu entry or no metainfo"
desktop-file-validate "$entry" || fail "the menu entry is not valid"
appstreamcli validate --no-net "$meta" || fail "the metainfo is not valid"
wmclass=$(grep '^StartupWMClass=' "$entry" | cut -d= -f2)
grep -q "\"$wmclass\", \"$wmclass\"" "$work/classes.txt" && [ "$(wc -l <"$work/classes.txt")" -eq 1 ] \
    || fail "the window's class ($(cat "$work/classes.txt")) is not the entry's StartupWMClass ($wmclass)"
HOME="$home" "$home/.local/bin/blockwise" --version || fail "the installed command does not run"
HOME="$home" XDG_DATA_HOME= "$home/.local/bin/blockwise" --uninstall >"$work/uninstall.log" 2>&1 || { cat "$work/uninstall.log"; fail "--uninstall failed"; }
cat "$work/uninstall.log"
left=$(find "$home" -type f -o -type l)
[ -z "$left" ] || fail "--uninstall left files behind: $left"
echo "single file: window, signals, missing display, messages, install and uninstall all hold"
