#!/usr/bin/env bash
# Builds self-contained release folders and archives of the game into artifacts/:
#   artifacts/WholeCake-<version>-<rid>/   the executable WholeCake (WholeCake.exe on Windows) at its top, one
#       file with the .NET runtimes inside; beside it the native libraries it loads, the Leaderboard launcher,
#       licences/, and on Linux the desktop entry and its icon
#   artifacts/WholeCake-<version>-<rid>.tar.gz (Linux, macOS) or .zip (Windows)
# Usage: bash tools/publish.sh [RID...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Players need no .NET on their machine. linux-x64 built on Linux is compiled to native code (NativeAOT, which
# needs clang and zlib here); every other target, and linux-x64 built elsewhere, is a ReadyToRun single file,
# cross-published from any build machine. WHOLECAKE_READYTORUN_LINUX=1 makes linux-x64 the ReadyToRun build too
# (to compare the two, docs/RELEASE.md).
set -euo pipefail
cd "$(dirname "$0")/.."

all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
  case " ${all_rids[*]} " in
    *" $rid "*) ;;
    *) echo "publish: unknown runtime '$rid' (one of: ${all_rids[*]})" >&2; exit 2 ;;
  esac
done

artifacts="$PWD/artifacts"
# Release builds keep their own bin/obj, so publishing never disturbs a developer's build or test run.
build="$artifacts/build"
version="$(dotnet msbuild src/WholeCake/WholeCake.csproj -getProperty:Version -nologo)"
icons="$build/icons"
dotnet run --project tools/AppIcon -c Release --artifacts-path "$build" -v q -- "$icons"
dotnet build tools/Licences -c Release --artifacts-path "$build" -nologo -v q >/dev/null

# ReadyToRun: precompiled code makes the published game start faster (docs/RELEASE.md has the figures).
# Single file: the assemblies and the runtimes' own native code inside the executable; the native libraries of
# the packages (Raylib, Skia, SQLite) stay beside it, loaded from there as they are, never unpacked at start.
# No trimming there: the ReadyToRun builds keep every assembly whole.
# No doc files, and so no code-style analysis (it needs them): the ordinary build checks the style.
common_flags=(-c Release --self-contained -p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false
  -p:EnforceCodeStyleInBuild=false -nologo -v q)
publish_flags=("${common_flags[@]}" -p:PublishReadyToRun=true -p:PublishSingleFile=true --artifacts-path "$build")
# Native: the whole program compiled ahead of time into one executable (trimmed; every trimming or native-code
# warning fails the build, as warnings do everywhere here). The same three native libraries stay beside it. Its
# own bin/obj, apart from the ReadyToRun ones, since the two builds restore differently.
native_flags=("${common_flags[@]}" -p:PublishAot=true --artifacts-path "$build/native")
if ! command -v clang >/dev/null 2>&1 && command -v clang-14 >/dev/null 2>&1; then
  native_flags+=(-p:CppCompilerAndLinker=clang-14)
fi
native_rid=""
[ "$(uname -s)-$(uname -m)" = "Linux-x86_64" ] && [ "${WHOLECAKE_READYTORUN_LINUX:-}" != 1 ] && native_rid=linux-x64

# The archives hold the folder by name; tar keeps the executable bit and the bundle's symbolic link.
size_of() { du -h "$1" | cut -f1; }

for rid in "${rids[@]}"; do
  name="WholeCake-$version-$rid"
  out="$artifacts/$name"
  rm -rf "$out" "$out.tar.gz" "$out.zip"
  echo "publish: $name"
  case "$rid" in
    osx-*)
      # A macOS app bundle: the program inside WholeCake.app, and WholeCake at the folder's top leads to it.
      bundle="$out/WholeCake.app/Contents"
      program="$bundle/MacOS"
      dotnet publish src/WholeCake -r "$rid" "${publish_flags[@]}" -o "$program"
      mkdir -p "$bundle/Resources"
      cp "$icons/WholeCake.icns" "$bundle/Resources/"
      sed "s/@VERSION@/$version/g" tools/release/Info.plist > "$bundle/Info.plist"
      ln -s WholeCake.app/Contents/MacOS/WholeCake "$out/WholeCake"
      ;;
    linux-*)
      program="$out"
      if [ "$rid" = "$native_rid" ]; then
        dotnet publish src/WholeCake -r "$rid" "${native_flags[@]}" -o "$out"
      else
        dotnet publish src/WholeCake -r "$rid" "${publish_flags[@]}" -o "$out"
      fi
      cp "$icons/wholecake.png" tools/release/wholecake.desktop "$out/"
      ;;
    *)
      program="$out"
      dotnet publish src/WholeCake -r "$rid" "${publish_flags[@]}" -o "$out"
      ;;
  esac
  # The leaderboard service is inside the game's executable (players can run their own server with it); its
  # launcher stands where its own executable would. Its web settings files are for development.
  # IIS's module for hosting ASP.NET Core in-process comes with the web framework on Windows; nothing loads it.
  rm -f "$program"/appsettings*.json "$program"/*.pdb "$program"/*.dbg "$program"/Leaderboard.*.json "$program"/aspnetcorev2_inprocess.dll
  case "$rid" in
    win-*) cp tools/release/Leaderboard.cmd "$out/" ;;
    *) install -m 755 tools/release/Leaderboard "$out/Leaderboard" ;;
  esac
  assets="$build/obj/WholeCake/project.assets.json"
  [ "$rid" = "$native_rid" ] && assets="$build/native/obj/WholeCake/project.assets.json"
  dotnet "$build/bin/Licences/release/Licences.dll" "$assets" "$rid" assets/fonts/OFL.txt "$out/licences"
  case "$rid" in
    win-*) (cd "$artifacts" && zip -qr -9 "$name.zip" "$name") && archive="$out.zip" ;;
    *) tar -C "$artifacts" -czf "$out.tar.gz" "$name" && archive="$out.tar.gz" ;;
  esac
  echo "publish: $(basename "$archive") $(size_of "$archive") ($(du -sh "$out" | cut -f1) unpacked)"
done
