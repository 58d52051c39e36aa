#!/usr/bin/env bash
# Builds the releases a player downloads: one archive a system in dist/, each holding the program with its own .NET
# runtime (compiled into it on Linux; no SDK needed to run it), the window library's native part, the content and
# start-up settings, the fonts, PLAYING.md and the licence notices of what is bundled.
#
#   bash release.sh                      linux-x64, win-x64, osx-x64 and osx-arm64
#   bash release.sh linux-x64 win-x64    only those
#
# Archives: dist/vexmoor-<version>-<system>.tar.gz (.zip for Windows). The version is the one in Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")"
repo="$PWD"
# The SDK's first-run banner would otherwise land in the properties read below on a fresh machine.
export DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

all_systems=(linux-x64 win-x64 osx-x64 osx-arm64)
systems=("$@")
if [ ${#systems[@]} -eq 0 ]; then
  systems=("${all_systems[@]}")
fi
for system in "${systems[@]}"; do
  case " ${all_systems[*]} " in
    *" $system "*) ;;
    *) echo "Unknown system '$system'; release.sh builds: ${all_systems[*]}" >&2; exit 2 ;;
  esac
done

# How the program is compiled for a release, per system: the one place to change it. Linux's is compiled natively
# ahead of time (one program file, no .NET runtime beside it: it starts sooner and holds less memory); that needs the
# system's own C toolchain (clang and zlib's headers), so the other systems, which cannot be compiled natively from
# here, get the program with its own .NET runtime, self-contained and not trimmed, its code compiled ahead of time
# beside the IL (ReadyToRun, so it starts without waiting for the JIT) and without the JIT's profile-guided
# recompiling (TieredPGO: a few MB of memory it would keep). The game reads and writes its JSON without reflection
# either way, and the build runs the trimming and AOT analyzers on every project of the game.
native_system=linux-x64
publish_flags() {
  local common=(--self-contained true -p:DebugType=None -p:DebugSymbols=false)
  case "$1" in
    "$native_system") printf '%s\n' "${common[@]}" -p:PublishAot=true -p:StripSymbols=true ;;
    *) printf '%s\n' "${common[@]}" -p:PublishTrimmed=false -p:PublishSingleFile=false -p:PublishReadyToRun=true -p:TieredPGO=false ;;
  esac
}

# A natively compiled program's compiler and linker, asked for before the long part starts.
for system in "${systems[@]}"; do
  if [ "$system" = "$native_system" ] && { ! command -v clang >/dev/null 2>&1 || [ ! -f /usr/include/zlib.h ]; }; then
    echo "release.sh compiles the linux-x64 program natively and needs clang and zlib's headers (apt-get install clang zlib1g-dev)." >&2
    exit 1
  fi
done

# The oldest macOS the app runs on, written into its Info.plist: raylib's native library in the Raylib-cs package is
# built for macOS 15 and later (the .NET runtime for 12); the release tests read both from the binaries.
min_macos=15.0

for tool in tar zip unzip; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "release.sh needs '$tool' (apt-get install $tool)." >&2
    exit 1
  fi
done

fonts=/usr/share/fonts/truetype/dejavu
font_files=(DejaVuSans.ttf DejaVuSans-Bold.ttf)
font_copyright=/usr/share/doc/fonts-dejavu-core/copyright
for file in "${font_files[@]/#/$fonts/}" "$font_copyright"; do
  if [ ! -f "$file" ]; then
    echo "release.sh bundles the DejaVu fonts and needs $file (apt-get install fonts-dejavu-core)." >&2
    exit 1
  fi
done
dejavu_version="$(dpkg-query -W -f='${Version}' fonts-dejavu-core 2>/dev/null || echo unknown)"

property() { dotnet msbuild src/App/App.csproj -nologo -getProperty:"$1"; }
package_version() { sed -n "s/.*PackageReference Include=\"$1\" Version=\"\([^\"]*\)\".*/\1/p" "$2"; }

version="$(property Version)"
dotnet_version="$(property BundledNETCoreAppPackageVersion)"
raylib_cs_version="$(package_version Raylib-cs src/Engine.Raylib/Engine.Raylib.csproj)"
stb_image_version="$(package_version StbImageSharp src/Engine/Engine.csproj)"
stb_write_version="$(package_version StbImageWriteSharp src/Engine/Engine.csproj)"
packages="$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')"
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]] || ! [[ "$dotnet_version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || [ ! -d "$packages" ]; then
  echo "Could not read the version ('$version'), the .NET runtime version ('$dotnet_version') or the package folder ('$packages')." >&2
  exit 1
fi
echo "Vexmoor $version, .NET runtime $dotnet_version, for: ${systems[*]}"

work="$repo/dist/work"
rm -rf "$work"
mkdir -p "$work"

# The icons are drawn from the game's art by the program itself.
dotnet build src/App -c Release -nologo -v quiet
dotnet src/App/bin/Release/net10.0/Vexmoor.dll --icon "$work/icons"
icon_sizes="$(cd "$work/icons" && ls vexmoor-*.png | sed 's/vexmoor-\([0-9]*\)\.png/\1/' | sort -n | tr '\n' ' ')"

native_library() {
  case "$1" in
    linux-*) echo libraylib.so ;;
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
  esac
}

# Where a bundled .NET part is in one system's release: in its own file, or compiled into the native program.
place() {
  if [ "$1" = "$native_system" ]; then echo "compiled into the program (Vexmoor)"; else echo "$2"; fi
}

# Fills a template's placeholders for one system.
fill() {
  sed -e "s|@VERSION@|$version|g" -e "s|@SYSTEM@|$1|g" -e "s|@DOTNET_VERSION@|$dotnet_version|g" \
    -e "s|@RAYLIB_CS_VERSION@|$raylib_cs_version|g" -e "s|@STB_IMAGE_VERSION@|$stb_image_version|g" \
    -e "s|@STB_WRITE_VERSION@|$stb_write_version|g" -e "s|@DEJAVU_VERSION@|$dejavu_version|g" \
    -e "s|@NATIVE_LIBRARY@|$(native_library "$1")|g" -e "s|@MIN_MACOS@|$min_macos|g" \
    -e "s|@ICON_SIZES@|$icon_sizes|g" -e "s|@RUNTIME_PLACE@|$(place "$1" "the runtime files beside the program")|g" \
    -e "s|@RAYLIB_CS_PLACE@|$(place "$1" Raylib-cs.dll)|g" -e "s|@STB_IMAGE_PLACE@|$(place "$1" StbImageSharp.dll)|g" \
    -e "s|@STB_WRITE_PLACE@|$(place "$1" StbImageWriteSharp.dll)|g"
}

add_notices() {
  local system="$1" into="$2"
  local runtime_pack="$packages/microsoft.netcore.app.runtime.$system/$dotnet_version"
  mkdir -p "$into"
  for file in release/notices/*.txt; do
    fill "$system" < "$file" > "$into/$(basename "$file")"
  done
  cp "$runtime_pack/LICENSE.TXT" "$into/dotnet-LICENSE.TXT"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-THIRD-PARTY-NOTICES.TXT"
  cp "$font_copyright" "$into/DejaVu-fonts.txt"
}

archives=()
for system in "${systems[@]}"; do
  name="vexmoor-$version-$system"
  out="$work/$system"
  program="$out/publish"
  echo "== $system"

  flags=()
  mapfile -t flags < <(publish_flags "$system")
  if [[ "$system" == win-* ]]; then
    flags+=("-p:WindowsReleaseIcon=$work/icons/vexmoor.ico")
  fi
  # Its own artifacts folder: the worktree's bin/ and obj/ stay as the ordinary build left them.
  dotnet publish src/App -c Release -r "$system" "${flags[@]}" --artifacts-path "$out/artifacts" -o "$program" -nologo -v quiet

  mkdir -p "$program/fonts"
  cp "${font_files[@]/#/$fonts/}" "$program/fonts/"

  stage="$out/stage/$name"
  mkdir -p "$stage"
  case "$system" in
    osx-*)
      app="$stage/Vexmoor.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$program/." "$app/MacOS/"
      fill "$system" < release/macos/Info.plist > "$app/Info.plist"
      cp "$work/icons/vexmoor.icns" "$app/Resources/vexmoor.icns"
      ;;
    *)
      cp -a "$program/." "$stage/"
      ;;
  esac

  if [[ "$system" == linux-* ]]; then
    cp release/linux/vexmoor.desktop "$stage/vexmoor.desktop"
    fill "$system" < release/linux/install.sh > "$stage/install.sh"
    chmod +x "$stage/install.sh"
    mkdir -p "$stage/icons"
    cp "$work/icons"/vexmoor-*.png "$stage/icons/"
    cp "$work/icons/vexmoor.png" "$stage/vexmoor.png"
  fi

  fill "$system" < release/PLAYING.md > "$stage/PLAYING.md"
  add_notices "$system" "$stage/notices"

  if [[ "$system" == win-* ]]; then
    archive="dist/$name.zip"
    rm -f "$archive"
    (cd "$out/stage" && zip -qr -X "$repo/$archive" "$name")
  else
    archive="dist/$name.tar.gz"
    tar -czf "$archive" --owner=0 --group=0 --numeric-owner -C "$out/stage" "$name"
  fi
  archives+=("$archive")
done

echo
echo "Releases:"
for archive in "${archives[@]}"; do
  if [[ "$archive" == *.zip ]]; then
    count="$(unzip -Z1 "$archive" | grep -vc '/$')"
  else
    count="$(tar -tzf "$archive" | grep -vc '/$')"
  fi
  printf '  %-44s %6s  %4s files\n' "$archive" "$(du -h "$archive" | cut -f1)" "$count"
done
