#!/usr/bin/env bash
# Renders every screen of the game at every window size with the real program (--show SCREEN --screenshot FILE)
# into docs/screens/, on a virtual screen (Xvfb) when there is no display, and scales each picture down to at most
# 960 pixels on its long side (ImageMagick). Arguments name the screens to render (default: all of them); SIZES
# and JOBS in the environment choose the window sizes and how many runs go at once.
#
#   scripts/screens.sh                  every screen at every size
#   SIZES="1920x1080" scripts/screens.sh menu play
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/setup.sh

all_screens=(splash menu play merge chain danger clear decoration serving fireworks win gameover settings update video endless endlessover)
read -r -a sizes <<< "${SIZES:-540x960 1080x1920 1280x720 1920x1080 2560x1080}"
jobs="${JOBS:-3}"
screens=("$@")
[ ${#screens[@]} -gt 0 ] || screens=("${all_screens[@]}")

sodalune_require_dotnet
sodalune_ensure_packages imagemagick

echo "Building Sodalune..." >&2
if ! dotnet build src/Sodalune.Desktop/Sodalune.Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >&2; then
    sodalune_say "the build failed (errors above)."
    exit 1
fi
app="$PWD/src/Sodalune.Desktop/bin/Release/net10.0/Sodalune.dll"
out="$PWD/docs/screens"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One screen at one size: its own data folder, a fixed seed, English texts, 60 frames a second.
shoot() {
    local screen="$1" size="$2" name="$1-$2"
    local data="$work/$name" raw="$work/$name.png"
    mkdir -p "$data"
    local run=(dotnet "$app" --data-dir "$data" --seed 7 --lang en --fps 60 --size "$size" --show "$screen" --screenshot "$raw")
    if sodalune_has_display; then
        "${run[@]}" >/dev/null 2>"$data/stderr" || { sodalune_say "$name failed: $(cat "$data/stderr")"; return 1; }
    else
        xvfb-run -a -s "-screen 0 2600x2000x24" "${run[@]}" >/dev/null 2>"$data/stderr" || { sodalune_say "$name failed: $(cat "$data/stderr")"; return 1; }
    fi
    # At most 960 pixels on the long side and 255 colours without dithering: a small file that looks the same.
    convert "$raw" -resize '960x960>' +dither -colors 255 -strip "$out/$name.png"
    echo "$out/$name.png"
}
export -f shoot sodalune_say sodalune_has_display
export app out work

pairs=()
for screen in "${screens[@]}"; do
    for size in "${sizes[@]}"; do pairs+=("$screen $size"); done
done
printf '%s\n' "${pairs[@]}" | xargs -P "$jobs" -L 1 bash -c 'shoot "$0" "$1"'
