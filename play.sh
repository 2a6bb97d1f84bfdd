#!/usr/bin/env bash
# Builds and runs Sodalune; arguments go to the game (see: ./play.sh --help). Those that need no window (--help,
# --headless, --write-desktop-entry) run as they are, display or not. Without a display, a run that needs the
# window goes to a virtual screen (Xvfb), and ./play.sh alone plays a short demo there and saves screenshots.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh

# True when the arguments ask for something the game does without opening its window.
sodalune_needs_no_window() {
    local a
    for a in "$@"; do
        case "$a" in
            --help | -h | '-?' | --version | --headless | --write-desktop-entry | --write-desktop-entry=*) return 0 ;;
        esac
    done
    return 1
}

sodalune_require_dotnet
sodalune_ensure_packages "${SODALUNE_AOT_PACKAGES[@]}"

# The script's own words go to standard error, so that the game's output (the help, the exit line) stays alone on
# standard output.
# The game is played as it ships: compiled ahead of time (Native AOT) for this machine, as the Linux release is.
# A build with nothing changed takes a few seconds; after a change the native compile takes half a minute. Its
# intermediate files are its own (out/play/build), so the tests' restore and build of the solution, which leave the
# projects' obj/ folders as a build for no one system, never make this one look changed.
case "$(uname -m)" in
    aarch64 | arm64) rid=linux-arm64 ;;
    *) rid=linux-x64 ;;
esac
echo "Building Sodalune (Native AOT, $rid)..." >&2
if ! dotnet publish src/Sodalune.Desktop/Sodalune.Desktop.csproj -c Release -r "$rid" -p:PublishAot=true \
        -o "out/play/$rid" --artifacts-path out/play/build -nologo -v quiet -clp:ErrorsOnly >&2; then
    sodalune_say "the build failed (errors above)."
    sodalune_build_done
    exit 1
fi
sodalune_build_done
app="out/play/$rid/Sodalune"
screen=(-s "-screen 0 1080x1920x24")

if sodalune_has_display || sodalune_needs_no_window "$@"; then
    exec "$app" "$@"
fi

if [ $# -gt 0 ]; then
    sodalune_say "no display found: the game runs on a virtual screen (Xvfb), where its window is not seen."
    sodalune_say "--screenshot FILE saves a frame of it, --headless runs without a window; Ctrl+C stops it."

    # The X server must outlive the game, which saves and logs as it stops: xvfb-run and its server run in a
    # session of their own, where neither Ctrl+C nor a closed terminal reaches them, and this script passes every
    # stop on to the game alone (its signals set back to their defaults, as a background job ignores Ctrl+C).
    game_pid="$(mktemp)"
    trap 'rm -f "$game_pid"' EXIT
    defaults=()
    env --default-signal=INT true 2>/dev/null && defaults=(env --default-signal=INT)
    pass_on() {
        local pid="" i
        # A stop in the first moments waits for the game to have started.
        for i in $(seq 1 100); do
            pid="$(cat "$game_pid" 2>/dev/null)" && [ -n "$pid" ] && break
            kill -0 "$runner" 2>/dev/null || return 0
            sleep 0.1
        done
        [ -z "$pid" ] || kill -"$1" "$pid" 2>/dev/null || true
    }
    runner=""
    trap 'pass_on INT' INT
    trap 'pass_on TERM' TERM
    trap 'pass_on HUP' HUP
    setsid xvfb-run -a "${screen[@]}" sh -c 'echo "$$" > "$0"; exec "$@"' "$game_pid" "${defaults[@]}" "$app" "$@" &
    runner=$!
    while kill -0 "$runner" 2>/dev/null; do wait "$runner" || true; done
    wait "$runner"
    exit
fi

# No display and no arguments: a bot plays on an Xvfb screen, in a data folder of its own so no real progress is
# touched.
demo_data="$(mktemp -d)"
trap 'rm -rf "$demo_data"' EXIT
echo "No display found: playing a 20-second demo on a virtual screen (Xvfb)..."
xvfb-run -a "${screen[@]}" "$app" --autoplay --seconds 20 --data-dir "$demo_data"

mkdir -p screenshots
shots=()
for frames in 120 600 1200; do
    shot="screenshots/sodalune-frame-$frames.png"
    xvfb-run -a "${screen[@]}" "$app" --autoplay --seed 7 --fps 60 --size 1080x1920 \
        --data-dir "$demo_data" --screenshot "$shot" --frames "$frames"
    shots+=("$shot")
done
echo "Screenshots saved in $(pwd)/screenshots/:"
printf '  %s\n' "${shots[@]}"
