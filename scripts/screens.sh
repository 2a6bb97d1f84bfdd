#!/usr/bin/env bash
# Renders every screen of the game at every window size with the real program (--show SCREEN --screenshot FILE)
# into docs/screens/, on a virtual screen (Xvfb) when there is no display, and scales each picture down to at most
# 960 pixels on its long side (ImageMagick). The screens are the ones --show takes, as --help lists them; the play,
# settings and endlessover screens are also made in Turkish (SCREEN-tr-SIZE.png, at 540x960 and 1280x720), and the
# README's two pictures are the menu and the decoration at 540x960. Each picture carries the version that made it
# (as its PNG comment).
# Arguments name the screens to render (default: all of them); SIZES and JOBS in the environment choose the window
# sizes and how many runs go at once.
#
#   scripts/screens.sh                  every screen at every size
#   SIZES="1920x1080" scripts/screens.sh menu play
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/setup.sh

read -r -a sizes <<< "${SIZES:-540x960 1080x1920 1280x720 1920x1080 2560x1080}"
jobs="${JOBS:-3}"

sodalune_require_dotnet
sodalune_ensure_packages imagemagick

echo "Building Sodalune..." >&2
if ! dotnet build src/Sodalune.Desktop/Sodalune.Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >&2; then
    sodalune_say "the build failed (errors above)."
    sodalune_build_done
    exit 1
fi
sodalune_build_done
app="$PWD/src/Sodalune.Desktop/bin/Release/net10.0/Sodalune.dll"
out="$PWD/docs/screens"
version="$(dotnet "$app" --version)"

# The one list of screens: the program's, from the lines of --help under --show.
read -r -a all_screens <<< "$(dotnet "$app" --help | sed -n '/^  --show /,/^  --[a-z]/p' | sed -n '/The screens:/,$p' \
    | sed '1d;$d' | tr -d ',' | tr -s ' \n' ' ')"
[ ${#all_screens[@]} -gt 0 ] || { sodalune_say "--help lists no screens under --show."; exit 1; }
screens=("$@")
[ ${#screens[@]} -gt 0 ] || screens=("${all_screens[@]}")

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One screen at one size in one language: its own data folder, a fixed seed, 60 frames a second.
shoot() {
    local screen="$1" size="$2" lang="$3" name="$1-$2"
    [ "$lang" = en ] || name="$1-$lang-$2"
    local data="$work/$name" raw="$work/$name.png"
    mkdir -p "$data"
    local run=(dotnet "$app" --data-dir "$data" --seed 7 --lang "$lang" --fps 60 --size "$size" --show "$screen" --screenshot "$raw")
    if sodalune_has_display; then
        "${run[@]}" >/dev/null 2>"$data/stderr" || { sodalune_say "$name failed: $(cat "$data/stderr")"; return 1; }
    else
        xvfb-run -a -s "-screen 0 2600x2000x24" "${run[@]}" >/dev/null 2>"$data/stderr" || { sodalune_say "$name failed: $(cat "$data/stderr")"; return 1; }
    fi
    # At most 960 pixels on the long side and 255 colours without dithering: a small file that looks the same.
    # Then the version as the PNG's comment (a second pass: -strip would drop it), without the time of writing.
    convert "$raw" -resize '960x960>' +dither -colors 255 -strip "$work/$name.small.png"
    convert "$work/$name.small.png" -set comment "$version" -define png:exclude-chunks=date,time "$out/$name.png"
    echo "$out/$name.png"
}
export -f shoot sodalune_say sodalune_has_display
export app out work version

runs=()
for screen in "${screens[@]}"; do
    for size in "${sizes[@]}"; do runs+=("$screen $size en"); done
    case "$screen" in
        play | settings | endlessover) for size in "${sizes[@]:0:3}"; do [ "$size" = 1080x1920 ] || runs+=("$screen $size tr"); done ;;
    esac
done
printf '%s\n' "${runs[@]}" | xargs -P "$jobs" -L 1 bash -c 'shoot "$0" "$1" "$2"'

# The README's two pictures, at the phone's shape.
for pair in menu:screenshot-menu decoration:screenshot-decorating; do
    [ -f "$out/${pair%%:*}-540x960.png" ] && cp "$out/${pair%%:*}-540x960.png" "docs/${pair##*:}.png"
done
exit 0
