# Shared by play.sh and test.sh (sourced, not run): checks for the tools and Debian packages that the game
# and its tests need and installs the missing ones.

# Debian packages for playing and testing: a virtual screen for machines without a display, software OpenGL, a
# font for the texts, and ICU, which .NET needs (its package is named by its version; any installed one will do).
# MonoGame brings its own SDL and OpenAL libraries.
SODALUNE_PACKAGES=(xvfb xauth fonts-dejavu-core libgl1 libgl1-mesa-dri libicu72)

# Only the tests need these: xdotool presses keys in the game's real window; xmlstarlet reads the results files.
SODALUNE_TEST_PACKAGES=(xdotool xmlstarlet)

# The C toolchain that Native AOT links the program with (play.sh and release.sh build it so).
SODALUNE_AOT_PACKAGES=(gcc libc6-dev zlib1g-dev binutils)

# release.sh also needs these: dpkg-shlibdeps and zip.
SODALUNE_RELEASE_PACKAGES=("${SODALUNE_AOT_PACKAGES[@]}" dpkg-dev zip)

# scripts/check-release.sh also needs these: Debian's package checker, unzip, Wine for the Windows build, the
# desktop entry validator, roff for the manual page and mmdebstrap for a root with only what the tarball's README lists.
SODALUNE_CHECK_PACKAGES=(lintian unzip wine64 xdotool desktop-file-utils groff-base mmdebstrap)

# The scripts' own dotnet calls print no first-run banner.
export DOTNET_NOLOGO=1

# And leave nothing running behind them: no MSBuild worker nodes kept for the next build (they cost nothing to
# start), and the compiler server stopped after the build when the build started it (see sodalune_build_done). The
# compiler server itself stays in use while building: compiling without it made a full build of the solution
# 25-30 s slower.
export MSBUILDDISABLENODEREUSE=1
sodalune_compiler_server_running() { pgrep -u "$(id -u)" -f VBCSCompiler >/dev/null 2>&1; }
if sodalune_compiler_server_running; then SODALUNE_COMPILER_SERVER_BEFORE=1; else SODALUNE_COMPILER_SERVER_BEFORE=0; fi

# After a script's last build: stops the compiler server if it was not running when the script began.
sodalune_build_done() {
    if [ "$SODALUNE_COMPILER_SERVER_BEFORE" = 0 ] && sodalune_compiler_server_running; then
        dotnet build-server shutdown --vbcscompiler >/dev/null 2>&1 || true
    fi
}

sodalune_say() { printf 'sodalune: %s\n' "$*" >&2; }

sodalune_has_display() { [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; }

sodalune_require_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        sodalune_say "the .NET SDK (dotnet, version 10) is not installed or not on the PATH; install it first."
        return 1
    fi
}

sodalune_installed() { dpkg-query -W -f='${Status}\n' "$1" 2>/dev/null | grep -q 'install ok installed'; }

# The ICU package this system's apt offers: libicu72 where it exists, else the newest libicuNN it knows.
sodalune_icu_package() {
    if apt-cache show libicu72 >/dev/null 2>&1; then echo libicu72; return; fi
    apt-cache pkgnames libicu 2>/dev/null | grep -E '^libicu[0-9]+$' | sort -V | tail -n 1
}

# Installs what is missing of SODALUNE_PACKAGES and of the extra packages given as arguments.
sodalune_ensure_packages() {
    local wanted=("${SODALUNE_PACKAGES[@]}" "$@")
    if ! command -v dpkg-query >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
        sodalune_say "no apt here, so nothing is installed automatically. Make sure these (or your system's"
        sodalune_say "equivalents) are installed: ${wanted[*]}"
        return 0
    fi

    local missing=() p
    for p in "${wanted[@]}"; do
        if [ "$p" = libicu72 ]; then
            dpkg-query -W -f='${Package} ${Status}\n' 'libicu[0-9]*' 2>/dev/null | grep -qE '^libicu[0-9]+ install ok installed$' && continue
        fi
        sodalune_installed "$p" || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0

    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        if ! command -v sudo >/dev/null 2>&1; then
            sodalune_say "missing packages: ${missing[*]}; run as root or install sudo, or install them yourself."
            return 1
        fi
        sudo=(sudo)
    fi

    if ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null; then
        sodalune_say "could not read the package lists to install ${missing[*]} (see the apt messages above)."
        return 1
    fi

    local i icu
    for i in "${!missing[@]}"; do
        if [ "${missing[$i]}" = libicu72 ]; then
            icu="$(sodalune_icu_package)"
            [ -n "$icu" ] && missing[$i]="$icu"
        fi
    done

    sodalune_say "installing missing packages: ${missing[*]}"
    if ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
            "${missing[@]}" >/dev/null; then
        sodalune_say "could not install: ${missing[*]} (see the apt messages above)."
        return 1
    fi
}

# The tests' restore and build of the whole solution (test.sh's, and the release check's proof that it leaves the
# next ./play.sh fast).
sodalune_build_solution() {
    dotnet restore Sodalune.slnx -v quiet && dotnet build Sodalune.slnx --no-restore -nologo -v quiet -clp:ErrorsOnly
}
