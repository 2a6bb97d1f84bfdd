#!/usr/bin/env bash
# Builds every release of Sodalune into dist/, each named with the version (Directory.Build.props), and
# dist/SHA256SUMS:
#   sodalune-VERSION-linux-x64.tar.gz    Native AOT, one folder: the program, its libraries, the desktop entry,
#                                        the icons and a README for players
#   sodalune_VERSION_amd64.deb           the same program in /opt/sodalune, /usr/bin/sodalune, the menu entry
#   sodalune-VERSION-windows-x64.zip     self-contained, ReadyToRun: Sodalune.exe and its libraries
#   sodalune-VERSION-macos-arm64.zip     self-contained, ReadyToRun: Sodalune.app
#   sodalune-VERSION-macos-x64.zip       the same for Intel Macs
# None of them needs .NET on the player's machine. Each holds only its own system's native libraries.
set -Eeuo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh

# Every failing command fails the release, and says which step it was in.
step="setting up"
trap 'status=$?; printf "release.sh: the release failed while %s (exit code %d at line %d: %s)\n" "$step" "$status" "$LINENO" "$BASH_COMMAND" >&2; exit "$status"' ERR

sodalune_require_dotnet
sodalune_ensure_packages "${SODALUNE_RELEASE_PACKAGES[@]}"

work="$PWD/out/release"
dist="$PWD/dist"
rm -rf "$work" "$dist"
mkdir -p "$work" "$dist"

say() { step="$*"; printf '[%3d s] %s\n' "$SECONDS" "$*" >&2; }
publish() {
    # $1 runtime, then extra properties; into $work/RUNTIME. Each build has its own artifacts folder, so the four
    # run side by side.
    local rid="$1" out="$work/$1"
    shift
    dotnet publish src/Sodalune.Desktop/Sodalune.Desktop.csproj -c Release -r "$rid" -o "$out" \
        --artifacts-path "$work/build/$rid" -nologo -v quiet -clp:ErrorsOnly\;NoSummary "$@" > "$work/$rid.log" 2>&1
    # Symbols stay out of the downloads (SkiaSharp's Windows package alone brings an 84 MB .pdb).
    find "$out" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' \) -delete
}

say "Building the release helper..."
if ! dotnet build tools/Sodalune.Release/Sodalune.Release.csproj -c Release -nologo -v quiet > "$work/helper.log" 2>&1; then
    cat "$work/helper.log" >&2
    say "The release helper does not build (errors above)."
    exit 1
fi
helper=(dotnet tools/Sodalune.Release/bin/Release/net10.0/sodalune-release.dll)
version="$("${helper[@]}" version)"
say "Sodalune $version"

# Native AOT for Linux. Windows and macOS get ReadyToRun code and a trimmed self-contained runtime, since Native
# AOT compiles only for the system it runs on.
say "Building: Linux x64 (Native AOT), Windows x64 and macOS arm64 and x64 (ReadyToRun)..."
jobs=()
publish linux-x64 -p:PublishAot=true & jobs+=("$!:linux-x64")
for rid in win-x64 osx-arm64 osx-x64; do
    publish "$rid" --self-contained -p:PublishReadyToRun=true -p:PublishTrimmed=true & jobs+=("$!:$rid")
done
failed=0
for job in "${jobs[@]}"; do
    if ! wait "${job%%:*}"; then
        say "The ${job#*:} build failed:"
        cat "$work/${job#*:}.log" >&2
        failed=1
    fi
done
sodalune_build_done
if [ "$failed" -ne 0 ]; then
    printf 'release.sh: the release failed: a build failed (its log above).\n' >&2
    exit 1
fi

# --- Linux x64 ------------------------------------------------------------------------------------------------
say "Linux tarball..."
linux="$work/linux-x64"
# Debian strips what it ships; the vendors' SDL and Skia come with their symbols.
strip --strip-unneeded "$linux"/*.so*
chmod 0644 "$linux"/*.so* "$linux/settings.json"
chmod 0755 "$linux/Sodalune"

name="sodalune-$version-linux-x64"
tree="$work/tar/$name"
mkdir -p "$tree"
cp -p "$linux"/* "$tree/"
"${helper[@]}" linux-files "$tree" "$tree/icons/hicolor"
sed "s/@VERSION@/$version/g" packaging/linux/README.txt > "$tree/README.txt"
tar -C "$work/tar" --owner=0 --group=0 --numeric-owner --sort=name -czf "$dist/$name.tar.gz" "$name"

# --- Debian package --------------------------------------------------------------------------------------------
say "Debian package..."
root="$work/deb/root"
mkdir -p "$root/opt/sodalune" "$root/usr/bin" "$root/usr/games" "$root/usr/share/doc/sodalune" "$root/usr/share/lintian/overrides" "$root/DEBIAN"
cp -p "$linux"/* "$root/opt/sodalune/"
# Debian keeps games' programs in /usr/games; /usr/bin/sodalune leads there, so the game is on every PATH.
install -m 0755 packaging/debian/sodalune.sh "$root/usr/games/sodalune"
ln -s ../games/sodalune "$root/usr/bin/sodalune"
"${helper[@]}" linux-files "$root/usr/share/applications" "$root/usr/share/icons/hicolor"
"${helper[@]}" man-page "$root/usr/share/man/man6/sodalune.6.gz"
install -m 0644 packaging/debian/copyright "$root/usr/share/doc/sodalune/copyright"
sed "s/@VERSION@/$version/g; s/@DATE@/$(date -R -u -d "@$(git log -1 --format=%ct 2>/dev/null || date +%s)")/g" \
    packaging/debian/changelog | gzip -9n > "$root/usr/share/doc/sodalune/changelog.gz"
install -m 0644 packaging/debian/lintian-overrides "$root/usr/share/lintian/overrides/sodalune"

# The C libraries the binaries link to, as dpkg-shlibdeps reads them; the rest are opened at run time (SDL's X11
# and GL, OpenAL's sound servers, .NET's ICU, and OpenSSL only for an https server), so they are named by hand in the control file.
mkdir -p "$work/deb/debian"
printf 'Source: sodalune\n\nPackage: sodalune\nArchitecture: amd64\n' > "$work/deb/debian/control"
elves=()
while IFS= read -r -d '' f; do elves+=("-e$f"); done < <(cd "$work/deb" && find root/opt/sodalune -type f \( -name Sodalune -o -name '*.so*' \) -print0)
if ! (cd "$work/deb" && dpkg-shlibdeps -O --ignore-missing-info "${elves[@]}") > "$work/shlibdeps.out" 2> "$work/shlibdeps.err"; then
    cat "$work/shlibdeps.err" >&2
    printf 'release.sh: the release failed: dpkg-shlibdeps could not read the libraries the program links to (above).\n' >&2
    exit 1
fi
# Its warnings (a library it knows no package of) are worth reading, but not a failure.
[ ! -s "$work/shlibdeps.err" ] || sed 's/^/  /' "$work/shlibdeps.err" >&2
linked="$(sed -n 's/^shlibs:Depends=//p' "$work/shlibdeps.out")"
[ -n "$linked" ] || { printf 'release.sh: the release failed: dpkg-shlibdeps named no package the program links to.\n' >&2; exit 1; }
installed_kb="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
sed -e "s/@VERSION@/$version/g" -e "s/@SIZE@/$installed_kb/g" -e "s/@LINKED@/$linked/g" \
    packaging/debian/control > "$root/DEBIAN/control"
(cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 0644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
find "$root" -type d -exec chmod 0755 {} +
dpkg-deb --root-owner-group -Zxz --build "$root" "$dist/sodalune_${version}_amd64.deb" >/dev/null

# --- Windows x64 ----------------------------------------------------------------------------------------------
say "Windows zip..."
windows="$work/win-x64"
name="sodalune-$version-windows-x64"
mkdir -p "$work/zip"
rm -rf "$work/zip/$name" && cp -r "$windows" "$work/zip/$name"
sed "s/@VERSION@/$version/g" packaging/windows/README.txt | sed 's/$/\r/' > "$work/zip/$name/README.txt"
(cd "$work/zip" && zip -q -r -X -9 "$dist/$name.zip" "$name")

# --- macOS arm64 and x64, as app bundles ------------------------------------------------------------------------
for arch in arm64 x64; do
    say "macOS $arch zip..."
    mac="$work/osx-$arch"
    app="$work/app-$arch/Sodalune.app"
    mkdir -p "$app/Contents/MacOS"
    cp -p "$mac"/* "$app/Contents/MacOS/"
    "${helper[@]}" mac-files "$app"
    (cd "$work/app-$arch" && zip -q -r -X -y -9 "$dist/sodalune-$version-macos-$arch.zip" Sodalune.app)
done

(cd "$dist" && sha256sum -- *.tar.gz *.deb *.zip > SHA256SUMS)
say "Releases of Sodalune $version in dist/:"
(cd "$dist" && ls -l --block-size=K -- * | awk '{print "  " $5 "  " $NF}') >&2
