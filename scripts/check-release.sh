#!/usr/bin/env bash
# Builds the releases (./release.sh; --no-build checks the dist/ already there) and proves that they run on a
# machine without .NET. In a mount namespace of its own, with an empty file system mounted over the .NET folder,
# it unpacks the Linux tarball and unpacks the .deb into a scratch root (dpkg -x), runs each program's
# --version, a screenshot of the splash and a window run under Xvfb, and a headless run that saves every file
# the game keeps (with a push message in its inbox and a remote configuration server on loopback); the Windows
# zip runs under Wine the same way. Outside, a build of the same code on .NET (the JIT) does the same runs, and
# every picture must be the splash and every saved file must hold the JIT's fields. The .deb must pass
# dpkg-deb --info and lintian with no error, the macOS bundles are checked for their layout and their native
# code, and every file name, the control file, the plists, --version and the window's title carry the one
# version. The tarball runs the same way in a root that mmdebstrap made with only the packages its README lists
# (and no OpenSSL). The desktop entries must pass desktop-file-validate, the manual page must have a player's
# sections, and no release may carry API documentation. Then it checks the developer's side: a checkout under a
# folder named src, the next ./play.sh after the tests' build (no new native compile, no build server left), and
# the file and service tests as an ordinary user. Exits non-zero at the first check that fails.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/setup.sh

screen=(-s "-screen 0 1280x1024x24")

# --- Inside the mount namespace: the release programs alone, with .NET out of sight ---------------------------
if [ "${1:-}" = "--inside" ]; then
    tmp="$2"
    shift 2
    # Only ever in the namespace the check made for it (unshare execs this script, so its parent is the check):
    # mounted over anywhere else, the .NET folder would vanish for every process on the machine.
    if [ "$(readlink /proc/self/ns/mnt)" = "$(readlink "/proc/$PPID/ns/mnt")" ]; then
        echo "check-release: --inside is for the check's own mount namespace." >&2
        exit 2
    fi
    for folder in "$@"; do mount -t tmpfs -o size=1m,mode=0755 sodalune-no-dotnet "$folder"; done
    unset DOTNET_ROOT DOTNET_HOST_PATH
    if command -v dotnet >/dev/null 2>&1 && dotnet --info >/dev/null 2>&1; then
        echo "check-release: .NET still runs inside the namespace; the check would prove nothing." >&2
        exit 1
    fi

    run_program() {
        # $1 name, then the program and its first words. Version, a screenshot of the splash, a window run
        # (its title read with xdotool), then a headless run that saves everything.
        local name="$1"
        shift
        "$@" --version > "$tmp/$name.version"
        xvfb-run -a "${screen[@]}" "$@" --screenshot "$tmp/$name.png" --frames 2 --data-dir "$tmp/$name-shot" \
            > "$tmp/$name-shot.out" 2>&1
        mkdir -p "$tmp/$name-window"
        xvfb-run -a "${screen[@]}" sh -c '
            title="$1"; shift
            "$@" & game=$!
            timeout 60 xdotool search --sync --class Sodalune getwindowname > "$title" 2>/dev/null || true
            wait "$game"' sh "$tmp/$name.title" "$@" --seconds 3 --seed 7 --data-dir "$tmp/$name-window" \
            > "$tmp/$name-window.out" 2>&1
        saves "$name" "$@"
        # A golden replay recorded in a window, and the JIT's saving run (its configuration answer and push
        # message among the events): both must play to the bit.
        "$@" --replay "$tmp/golden.slreplay" --headless > "$tmp/$name-golden.out" 2> "$tmp/$name-golden.err" || true
        "$@" --replay "$(ls "$tmp"/jit-saves/replays/*.slreplay | head -1)" --headless > "$tmp/$name-jit-replay.out" 2> "$tmp/$name-jit-replay.err" || true
    }

    . "$tmp/saves.sh"
    for build in tarball deb; do
        case "$build" in
            tarball) program=("$tmp/tarball/$(cat "$tmp/tarball.name")/Sodalune") ;;
            deb) program=("$tmp/deb/usr/bin/sodalune") ;;
        esac
        run_program "$build" "${program[@]}"
    done

    # The tarball again, in a root that has only what its README lists (and no OpenSSL): the root's own /dev and
    # /proc, and this machine's /tmp, where the X server's socket and the runs' folders are.
    root="$(cat "$tmp/root.path")"
    mount --bind "$tmp/tarball/$(cat "$tmp/tarball.name")" "$root/opt/sodalune"
    mount --rbind /dev "$root/dev"
    mount -t proc proc "$root/proc"
    mount --rbind /tmp "$root/tmp"
    minimal=(env -u LD_LIBRARY_PATH -u LD_PRELOAD chroot "$root" /opt/sodalune/Sodalune)
    run_program minimal "${minimal[@]}"
    # With an https server named: the game plays, and says once why that service is off.
    mkdir -p "$tmp/minimal-https"
    printf '{"remoteConfigUrl": "https://127.0.0.1:9/config"}' > "$tmp/minimal-https/settings.json"
    "${minimal[@]}" --headless --autoplay --seconds 20 --seed 7 --data-dir "$tmp/minimal-https" > "$tmp/minimal-https.out" 2>&1 \
        || echo "$?" > "$tmp/minimal-https.failed"

    # The Windows zip under Wine, with a prefix of its own.
    if [ -s "$tmp/wine.program" ]; then
        export WINEPREFIX="$tmp/wine-prefix" WINEDEBUG=-all
        wine="$(cat "$tmp/wine.program")"
        xvfb-run -a "${screen[@]}" "$wine" "$tmp/windows/$(cat "$tmp/windows.name")/Sodalune.exe" \
            --screenshot "Z:$tmp/windows.png" --frames 2 --data-dir "Z:$tmp/windows-shot" > "$tmp/windows.out" 2>&1 || true

        # Wine's server outlives the program by a few seconds and writes into the prefix: end it and wait for it,
        # so the prefix can be removed.
        for ws in /usr/lib/wine/wineserver64 /usr/lib/wine/wineserver "$(command -v wineserver || true)"; do
            if [ -n "$ws" ] && [ -x "$ws" ]; then "$ws" -k 2>/dev/null || true; "$ws" -w 2>/dev/null || true; break; fi
        done
    fi
    exit 0
fi

# Each step that ends is one check passed; the closing line counts them as the tests' totals line does.
passed=0
steps=0
fail() {
    printf 'check-release: %s\n' "$*" >&2
    printf 'Release checks: %d passed, 1 failed\n' "$passed"
    exit 1
}
step() {
    [ "$steps" -eq 0 ] || passed=$((passed + 1))
    steps=$((steps + 1))
    printf '== [%3d s] %s\n' "$SECONDS" "$*"
}

sodalune_require_dotnet
sodalune_ensure_packages "${SODALUNE_RELEASE_PACKAGES[@]}" "${SODALUNE_CHECK_PACKAGES[@]}"

# The namespace is the proof: without it the check cannot tell a release from the SDK it was built with.
if ! unshare -m true 2>/dev/null; then
    fail "cannot make a mount namespace here (unshare -m needs root or user namespaces), so nothing can hide .NET from the releases: not checked"
fi

if [ "${1:-}" != "--no-build" ]; then ./release.sh; fi

tmp="$(mktemp -d /tmp/sodalune-check.XXXXXX)"
server=""
ordinary_home=""
cleanup() {
    [ -z "$server" ] || kill "$server" 2>/dev/null || true
    sodalune_build_done
    [ -z "$ordinary_home" ] || rm -rf "$ordinary_home" 2>/dev/null || true
    [ -n "${SODALUNE_CHECK_KEEP:-}" ] && return 0
    # A folder left behind is untidy, not a failed check.
    rm -rf "$tmp" 2>/dev/null || { sleep 2; rm -rf "$tmp" 2>/dev/null; } || printf 'check-release: could not remove %s\n' "$tmp" >&2
    return 0
}
trap cleanup EXIT

step "Release helper and the JIT build"
for project in tools/Sodalune.Release/Sodalune.Release.csproj src/Sodalune.Desktop/Sodalune.Desktop.csproj; do
    dotnet build "$project" -c Release -nologo -v quiet > "$tmp/build.log" 2>&1 || { cat "$tmp/build.log" >&2; fail "$project does not build"; }
done
helper=(dotnet tools/Sodalune.Release/bin/Release/net10.0/sodalune-release.dll)
jit=(dotnet src/Sodalune.Desktop/bin/Release/net10.0/Sodalune.dll)
version="$("${helper[@]}" version)"


step "Sodalune $version: the files and their sums"
tarball="dist/sodalune-$version-linux-x64.tar.gz"
deb="dist/sodalune_${version}_amd64.deb"
windows="dist/sodalune-$version-windows-x64.zip"
for f in "$tarball" "$deb" "$windows" "dist/sodalune-$version-macos-arm64.zip" "dist/sodalune-$version-macos-x64.zip" dist/SHA256SUMS; do
    [ -f "$f" ] || fail "$f is missing"
done
(cd dist && sha256sum --quiet -c SHA256SUMS) || fail "dist/SHA256SUMS does not match the files"
size="$(stat -c %s "$tarball")"
[ "$size" -lt $((40 * 1024 * 1024)) ] || fail "$tarball is $((size / 1024 / 1024)) MB, over 40 MB"

step "The tarball: one folder, the program and only Linux's libraries"
mkdir -p "$tmp/tarball"
tar -C "$tmp/tarball" -xzf "$tarball"
name="sodalune-$version-linux-x64"
[ "$(ls "$tmp/tarball")" = "$name" ] || fail "$tarball does not unpack into the one folder $name"
echo "$name" > "$tmp/tarball.name"
for f in Sodalune libSDL2-2.0.so.0 libopenal.so libSkiaSharp.so settings.json sodalune.desktop README.txt icons/hicolor/256x256/apps/sodalune.png; do
    [ -e "$tmp/tarball/$name/$f" ] || fail "$tarball lacks $f"
done
if find "$tmp/tarball/$name" \( -name '*.dll' -o -name '*.dylib' -o -name '*.pdb' -o -name '*.dbg' \) | grep -q .; then
    fail "$tarball holds other systems' libraries or symbols"
fi

step "The tarball's README: every package it needs, and only what runs in the folder"
needs="$(sed -n 's/^ *Needs: //p' "$tmp/tarball/$name/README.txt")"
[ -n "$needs" ] || fail "the tarball's README.txt has no 'Needs:' line naming the packages it needs"
echo "needs: $needs"
if find "$tmp/tarball/$name" -name '*.xml' | grep .; then fail "$tarball carries API documentation that no player needs"; fi

step "The .deb: its control file, its contents and lintian"
dpkg-deb --info "$deb" > "$tmp/deb.info" || fail "dpkg-deb --info cannot read $deb"
grep -qx " Version: $version" "$tmp/deb.info" || fail "the control file's Version is not $version"
grep -qx " Package: sodalune" "$tmp/deb.info" || fail "the control file names no package sodalune"
grep -q "^ Depends: .*libgl1" "$tmp/deb.info" || fail "the package does not depend on libgl1"
dpkg-deb -x "$deb" "$tmp/deb"
for f in opt/sodalune/Sodalune usr/bin/sodalune usr/games/sodalune usr/share/applications/sodalune.desktop \
         usr/share/icons/hicolor/48x48/apps/sodalune.png usr/share/man/man6/sodalune.6.gz usr/share/doc/sodalune/copyright; do
    [ -e "$tmp/deb/$f" ] || fail "$deb does not install /$f"
done
# lintian refuses to run as root only in spirit: it warns and goes on.
lintian --fail-on error "$deb" 2>&1 | grep -v '^running with root privileges' | tee "$tmp/lintian.txt" || true
if grep -q '^E: ' "$tmp/lintian.txt"; then fail "lintian found errors in $deb"; fi

if find "$tmp/deb" -name '*.xml' | grep .; then fail "$deb carries API documentation that no player needs"; fi

step "The manual page: a player's sections, and roff with no warning"
zcat "$tmp/deb/usr/share/man/man6/sodalune.6.gz" > "$tmp/sodalune.6"
for section in NAME SYNOPSIS DESCRIPTION CONTROLS OPTIONS FILES ENVIRONMENT "EXIT STATUS" "REPORTING BUGS"; do
    grep -qx ".SH $section" "$tmp/sodalune.6" || fail "the manual page has no $section section"
done
roff="$(LC_ALL=C.UTF-8 groff -man -Tutf8 -ww -z "$tmp/sodalune.6" 2>&1)"
[ -z "$roff" ] || fail "the manual page has roff warnings: $roff"

step "Desktop entries: the package's, the tarball's and the one --write-desktop-entry writes pass desktop-file-validate"
XDG_DATA_HOME="$tmp/xdg" "$tmp/tarball/$name/Sodalune" --write-desktop-entry "$tmp/xdg/applications" > "$tmp/entry.out" 2>&1 \
    || fail "--write-desktop-entry failed: $(cat "$tmp/entry.out")"
for entry in "$tmp/deb/usr/share/applications/sodalune.desktop" "$tmp/tarball/$name/sodalune.desktop" "$tmp/xdg/applications/sodalune.desktop"; do
    problems="$(desktop-file-validate "$entry" 2>&1)" || fail "desktop-file-validate failed on ${entry#"$tmp"/}: $problems"
    [ -z "$problems" ] || fail "desktop-file-validate on ${entry#"$tmp"/}: $problems"
    grep -qx 'Icon=sodalune' "$entry" || fail "${entry#"$tmp"/} does not name its icon by the theme's name"
done
for size in 16 48 256 512; do
    [ -f "$tmp/xdg/icons/hicolor/${size}x$size/apps/sodalune.png" ] || fail "--write-desktop-entry put no ${size}x$size icon into \$XDG_DATA_HOME/icons/hicolor"
done
[ ! -e "$tmp/xdg/applications/sodalune.png" ] || fail "--write-desktop-entry put the icon beside the entry"

step "release.sh reaches its files from its own folder and hides no step's errors"
if grep -n '\.\./\.\./' release.sh; then fail "release.sh reaches a folder through ../../ (it breaks when the work folder moves)"; fi
if grep -n 'shlibdeps.*2>/dev/null' release.sh; then fail "release.sh hides dpkg-shlibdeps's errors"; fi

step "The Windows zip: Sodalune.exe and its libraries, and only Windows's"
mkdir -p "$tmp/windows"
unzip -q "$windows" -d "$tmp/windows"
wname="sodalune-$version-windows-x64"
echo "$wname" > "$tmp/windows.name"
for f in Sodalune.exe SDL2.dll openal.dll libSkiaSharp.dll coreclr.dll Sodalune.dll; do
    [ -f "$tmp/windows/$wname/$f" ] || fail "$windows lacks $f"
done
if find "$tmp/windows/$wname" \( -name '*.so*' -o -name '*.dylib' -o -name '*.pdb' \) | grep -q .; then
    fail "$windows holds other systems' libraries or symbols"
fi
wine_program=""
for w in /usr/lib/wine/wine64 "$(command -v wine64 || true)" "$(command -v wine || true)"; do
    if [ -n "$w" ] && [ -x "$w" ]; then wine_program="$w"; break; fi
done
printf '%s' "$wine_program" > "$tmp/wine.program"

step "The macOS zips: each Sodalune.app, its plist, its icon and its native code"
for arch in arm64:arm64 x64:x86_64; do
    mkdir -p "$tmp/mac-${arch%%:*}"
    unzip -q "dist/sodalune-$version-macos-${arch%%:*}.zip" -d "$tmp/mac-${arch%%:*}"
    "${helper[@]}" check-mac "$tmp/mac-${arch%%:*}/Sodalune.app" "${arch##*:}" || fail "the macOS ${arch%%:*} bundle is not sound"
done

step "A remote configuration server and a push message for the saving runs"
printf '{"ForceUpdateVersion": "0.5", "InterstitialTimer": 45, "InterstitialTimerFirst": 9}' > "$tmp/config.json"
"${helper[@]}" serve-config "$tmp/config.json" "$tmp/config.port" > "$tmp/config.log" &
server=$!
for _ in $(seq 1 100); do [ -s "$tmp/config.port" ] && break; sleep 0.1; done
[ -s "$tmp/config.port" ] || fail "the configuration server did not start"
port="$(cat "$tmp/config.port")"
cat > "$tmp/saves.sh" <<EOF
# Sourced inside and outside: a headless run of 60 s of play that saves every file the game keeps.
saves() {
    local name="\$1" data="$tmp/\$1-saves"
    shift
    mkdir -p "\$data/inbox"
    printf '{"remoteConfigUrl": "http://127.0.0.1:$port/config"}' > "\$data/settings.json"
    printf '{"from": "news", "data": {"title": "Summer menu"}, "notification": {"clickAction": "OPEN"}}' > "\$data/inbox/summer.json"
    "\$@" --headless --autoplay --seconds 60 --seed 7 --data-dir "\$data" > "\$data/summary.json" 2> "$tmp/\$name-saves.err"
}
EOF

step "The JIT build: the same runs, for reference"
. "$tmp/saves.sh"
"${jit[@]}" --version > "$tmp/jit.version"
xvfb-run -a "${screen[@]}" "${jit[@]}" --screenshot "$tmp/jit.png" --frames 2 --data-dir "$tmp/jit-shot" > "$tmp/jit-shot.out" 2>&1 \
    || fail "the JIT build's screenshot run failed: $(tail -3 "$tmp/jit-shot.out")"
mkdir -p "$tmp/jit-window"
xvfb-run -a "${screen[@]}" "${jit[@]}" --seconds 3 --seed 7 --data-dir "$tmp/jit-window" > "$tmp/jit-window.out" 2>&1 \
    || fail "the JIT build's window run failed"
saves jit "${jit[@]}" || fail "the JIT build's saving run failed"

cp tests/Sodalune.Desktop.Tests/Replays/Golden/won-level-by-hand.slreplay "$tmp/golden.slreplay"
"${jit[@]}" --replay "$tmp/golden.slreplay" --headless > "$tmp/jit-golden.out" 2> "$tmp/jit-golden.err" || true
[ "$(cat "$tmp/jit-golden.out")" = "replay matches" ] || fail "the JIT build plays the golden replay otherwise: $(cat "$tmp/jit-golden.err")"

step "A root with only what the tarball's README lists: $needs"
# Made once by mmdebstrap from this machine's Debian sources and kept in out/check-root/ until the list changes.
. /etc/os-release
root="$PWD/out/check-root/$(echo "${VERSION_CODENAME:-stable} $needs" | sha256sum | cut -c1-12)"
if [ ! -f "$root/.made" ]; then
    sources=()
    for f in /etc/apt/sources.list /etc/apt/sources.list.d/*.list /etc/apt/sources.list.d/*.sources; do
        [ -f "$f" ] && grep -qi debian "$f" && sources+=("$f")
    done
    [ ${#sources[@]} -gt 0 ] || fail "no Debian sources in /etc/apt to make the root from"
    rm -rf "$root"
    mkdir -p "$(dirname "$root")"
    mmdebstrap --variant=minbase --include="$(echo "$needs" | tr ' ' ,)" "${VERSION_CODENAME:-stable}" "$root" "${sources[@]}" \
        > "$tmp/mmdebstrap.log" 2>&1 || fail "mmdebstrap could not make the root: $(tail -5 "$tmp/mmdebstrap.log")"
    mkdir -p "$root/opt/sodalune"
    touch "$root/.made"
fi
if compgen -G "$root/usr/lib/*/libssl.so*" > /dev/null; then fail "the root has OpenSSL, so it cannot show the game starting without it"; fi
echo "$root" > "$tmp/root.path"

step "The releases with .NET hidden"
dotnet_folders=()
for f in "$(dirname "$(readlink -f "$(command -v dotnet)")")" $(dotnet --list-sdks | sed -n 's/.*\[\(.*\)\/sdk\]$/\1/p' | sort -u); do
    [ -d "$f" ] && [[ " ${dotnet_folders[*]} " != *" $f "* ]] && dotnet_folders+=("$f")
done
[ -d "$HOME/.dotnet" ] && dotnet_folders+=("$HOME/.dotnet")
echo "hiding ${dotnet_folders[*]}"
unshare -m --propagation private "$0" --inside "$tmp" "${dotnet_folders[@]}" \
    || fail "the runs with .NET hidden failed ($(tail -3 "$tmp"/*-shot.out 2>/dev/null | tail -3))"

for build in tarball deb minimal; do
    step "$build: version, splash, window title and saved files against the JIT's"
    [ "$(cat "$tmp/$build.version")" = "Sodalune $version" ] || fail "$build's --version says '$(cat "$tmp/$build.version")'"
    [ -f "$tmp/$build.png" ] || fail "$build took no screenshot: $(tail -5 "$tmp/$build-shot.out")"
    "${helper[@]}" check-splash "$tmp/$build.png" "$tmp/jit.png" || fail "$build's screenshot is not the splash"
    [ "$(cat "$tmp/$build.title")" = "Sodalune $version" ] || fail "$build's window title is '$(cat "$tmp/$build.title" 2>/dev/null)'"
    [ -f "$tmp/$build-saves/inbox/done/summer.json" ] || fail "$build did not take the push message"
    [ "$(cat "$tmp/$build-golden.out")" = "replay matches" ] || fail "$build plays the golden replay otherwise: $(cat "$tmp/$build-golden.err")"
    [ "$(cat "$tmp/$build-jit-replay.out")" = "replay matches" ] || fail "$build plays the JIT build's replay otherwise: $(cat "$tmp/$build-jit-replay.err")"
    "${helper[@]}" compare-saves "$tmp/jit-saves" "$tmp/$build-saves" || fail "$build saved files unlike the JIT build's"
    # The root has no systemd programs, so its window run's log rightly says other things about reminders.
    if [ "$build" != minimal ]; then
        "${helper[@]}" compare-saves "$tmp/jit-window" "$tmp/$build-window" || fail "$build's window run saved files unlike the JIT build's"
    fi
done
grep -q "GET /config" "$tmp/config.log" || fail "no run asked the configuration server"

step "Without OpenSSL the game plays with an https server named, and says once why that service is off"
[ ! -f "$tmp/minimal-https.failed" ] || fail "the run with an https server failed ($(cat "$tmp/minimal-https.failed")): $(tail -3 "$tmp/minimal-https.out")"
off="$(grep -c 'Online services over https are off' "$tmp/minimal-https/sodalune.log" || true)"
[ "$off" = 1 ] || fail "the log says $off times that the https services are off, not once"

step "A checkout inside a folder named src: only the repository's own src/ projects are checked for ahead-of-time use"
mkdir -p "$tmp/src/sodalune"
git ls-files -z -co --exclude-standard | tar --null -T - --ignore-failed-read -cf - 2>/dev/null | tar -C "$tmp/src/sodalune" -xf -
while IFS= read -r project; do
    aot="$(cd "$tmp/src/sodalune" && dotnet msbuild "$project" -getProperty:IsAotCompatible)"
    here="$(dotnet msbuild "$project" -getProperty:IsAotCompatible)"
    case "$project" in src/*) [ "$aot" = true ] || fail "$project is not checked for ahead-of-time use in a checkout under src/" ;; esac
    [ "$aot" = "$here" ] || fail "$project is checked for ahead-of-time use in a checkout under src/ ($aot) but not here ($here)"
done < <(git ls-files '*.csproj')

step "After the tests' build the next ./play.sh compiles nothing ahead of time, and no build server is left running"
case "$(uname -m)" in aarch64 | arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
# Every process these builds start carries a mark in its environment, so what they leave running is told apart
# from other builds on the machine.
mark="SODALUNE_BUILD_MARK=$tmp"
env "$mark" ./play.sh --version > "$tmp/play.out" 2>&1 || fail "./play.sh --version failed: $(tail -5 "$tmp/play.out")"
built="$(stat -c %Y "out/play/$rid/Sodalune")"
# The tests' build, as test.sh makes it, and its end.
env "$mark" bash -c '. scripts/setup.sh && sodalune_build_solution && sodalune_build_done' > "$tmp/solution.out" 2>&1 \
    || fail "the solution does not build: $(tail -5 "$tmp/solution.out")"
env "$mark" ./play.sh --version > "$tmp/play.out" 2>&1 || fail "./play.sh --version failed: $(tail -5 "$tmp/play.out")"
[ "$(stat -c %Y "out/play/$rid/Sodalune")" = "$built" ] || fail "./play.sh compiled the game again after the tests' build"
sleep 2
for environ in /proc/[0-9]*/environ; do
    if { tr '\0' '\n' < "$environ"; } 2>/dev/null | grep -qxF "$mark"; then
        pid="${environ#/proc/}"
        fail "a build left a process running: $(tr '\0' ' ' < "/proc/${pid%/environ}/cmdline" | cut -c1-120)"
    fi
done

step "The tests of files, folders, services and start-up pass as an ordinary user too"
if [ "$(id -u)" -eq 0 ]; then
    # A home of its own, outside the check's folder, which only root may enter.
    home="$(mktemp -d /tmp/sodalune-ordinary.XXXXXX)"
    ordinary_home="$home"
    chown 65534:65534 "$home"
    # The checkout is seen through a bind mount in a mount namespace of its own, as the folders above it (such as
    # /root) may be closed to other users.
    mkdir "$home/checkout"
    unshare -m --propagation private sh -c '
        mount --bind "$1" "$2/checkout" && cd "$2/checkout" &&
        exec setpriv --reuid=65534 --regid=65534 --clear-groups env HOME="$2" DOTNET_CLI_HOME="$2" TMPDIR="$2" \
            dotnet vstest tests/Sodalune.Desktop.Tests/bin/Debug/net10.0/Sodalune.Desktop.Tests.dll \
            "--TestCaseFilter:FullyQualifiedName~.Services.|FullyQualifiedName~.Startup.|FullyQualifiedName~.Release." \
            "--ResultsDirectory:$2/results"' sh "$PWD" "$home" > "$tmp/ordinary.out" 2>&1 \
        || fail "tests fail as an ordinary user: $(grep -E '^  Failed |Passed!|Failed!|rror' "$tmp/ordinary.out" | head -12; tail -3 "$tmp/ordinary.out")"
    grep -E 'Passed!|Total tests' "$tmp/ordinary.out" | head -2
else
    echo "already an ordinary user: ./test.sh showed it"
fi

step "Windows under Wine"
if [ -z "$wine_program" ]; then
    fail "Wine is not installed, so the Windows zip cannot be run"
fi
[ -f "$tmp/windows.png" ] || fail "the Windows build took no screenshot under Wine: $(grep -v '^ALSA' "$tmp/windows.out" | tail -5)"
"${helper[@]}" check-splash "$tmp/windows.png" "$tmp/jit.png" || fail "the Windows build's screenshot is not the splash"

step "Every release of Sodalune $version runs without .NET"
printf 'Release checks: %d passed, 0 failed\n' "$passed"
