# Shared by play.sh and test.sh (sourced, not run): checks for the tools and Debian packages that the game
# and its tests need and installs the missing ones.

# Debian packages: a virtual screen for machines without a display, software OpenGL, and a font for the texts.
# MonoGame brings its own SDL and OpenAL libraries.
SODALUNE_PACKAGES=(xvfb xauth fonts-dejavu-core libgl1 libgl1-mesa-dri)

sodalune_say() { printf 'sodalune: %s\n' "$*" >&2; }

sodalune_has_display() { [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; }

sodalune_require_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        sodalune_say "the .NET SDK (dotnet, version 10) is not installed or not on the PATH; install it first."
        return 1
    fi
}

sodalune_ensure_packages() {
    if ! command -v dpkg-query >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
        sodalune_say "no apt here, so nothing is installed automatically. Make sure these (or your system's"
        sodalune_say "equivalents) are installed: ${SODALUNE_PACKAGES[*]}"
        return 0
    fi

    local missing=() p
    for p in "${SODALUNE_PACKAGES[@]}"; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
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

    sodalune_say "installing missing packages: ${missing[*]}"
    if ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null \
        || ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
            "${missing[@]}" >/dev/null; then
        sodalune_say "could not install: ${missing[*]} (see the apt messages above)."
        return 1
    fi
}
