#!/usr/bin/env bash
# Builds and runs Sodalune. With no display it plays a short demo on a virtual screen and saves screenshots.
# Extra arguments go to the game (see: ./play.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh

sodalune_require_dotnet
sodalune_ensure_packages

echo "Building Sodalune..."
if ! dotnet build src/Sodalune.Desktop/Sodalune.Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly; then
    sodalune_say "the build failed (errors above)."
    exit 1
fi
app="src/Sodalune.Desktop/bin/Release/net10.0/Sodalune.dll"

if sodalune_has_display; then
    exec dotnet "$app" "$@"
fi

# No display: a bot plays on an Xvfb screen, in a data folder of its own so no real progress is touched.
demo_data="$(mktemp -d)"
trap 'rm -rf "$demo_data"' EXIT
screen=(-s "-screen 0 1080x1920x24")
echo "No display found: playing a 20-second demo on a virtual screen (Xvfb)..."
xvfb-run -a "${screen[@]}" dotnet "$app" --autoplay --seconds 20 --data-dir "$demo_data" "$@"

mkdir -p screenshots
shots=()
for frames in 120 600 1200; do
    shot="screenshots/sodalune-frame-$frames.png"
    xvfb-run -a "${screen[@]}" dotnet "$app" --autoplay --seed 7 --fps 60 --size 1080x1920 \
        --data-dir "$demo_data" --screenshot "$shot" --frames "$frames"
    shots+=("$shot")
done
echo "Screenshots saved in $(pwd)/screenshots/:"
printf '  %s\n' "${shots[@]}"
