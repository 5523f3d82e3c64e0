#!/usr/bin/env bash
# Builds the game a player downloads: one self-contained folder per platform in dist/ (no .NET SDK
# or runtime needed; the native raylib library lies beside the executable), packed as an archive.
#   scripts/publish.sh                  linux-x64, win-x64 and osx-arm64
#   scripts/publish.sh linux-x64 ...    only those
# dist/ironbay-<version>-<platform>/ holds the game; dist/ironbay-<version>-<platform>.tar.gz (or
# .zip for Windows) is what to hand out. On Linux the folder has ironbay.desktop and the icon.
set -euo pipefail
cd "$(dirname "$0")/.."

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
mkdir -p dist
failed=()

for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish.sh: no such platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name="ironbay-$version-$rid"
  out="dist/$name"
  rm -rf "$out"
  echo "Publishing $name"
  if ! dotnet publish src/Ironbay.Desktop -c Release -r "$rid" --self-contained \
       -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out" >"dist/$name.log" 2>&1; then
    echo "  failed; see dist/$name.log" >&2
    failed+=("$rid")
    continue
  fi
  cp README.md "$out/README.md"
  case "$rid" in
    linux-x64)
      cp src/Ironbay.Desktop/Assets/Icon/ironbay.png "$out/ironbay.png"
      # Exec and Icon are filled in by install-desktop-entry.sh for where the folder ends up.
      cat >"$out/ironbay.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Ironbay
Comment=An open-world action game in a harbour city
Exec=Ironbay
Icon=ironbay
Terminal=false
Categories=Game;ActionGame;
DESKTOP
      cat >"$out/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Ironbay to the desktop's application menu, started from this folder.
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Ironbay\"|" -e "s|^Icon=.*|Icon=$here/ironbay.png|" "$here/ironbay.desktop" >"$apps/ironbay.desktop"
echo "Ironbay is in the application menu ($apps/ironbay.desktop)."
INSTALL
      chmod +x "$out/Ironbay" "$out/install-desktop-entry.sh"
      tar -C dist -czf "dist/$name.tar.gz" "$name"
      ;;
    win-x64)
      (cd dist && rm -f "$name.zip" && python3 -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', sys.argv[1])" "$name")
      ;;
    osx-arm64)
      chmod +x "$out/Ironbay"
      tar -C dist -czf "dist/$name.tar.gz" "$name"
      ;;
  esac
  rm -f "dist/$name.log"
  echo "  $out"
done

if [ ${#failed[@]} -gt 0 ]; then
  echo "Not published: ${failed[*]}" >&2
  exit 1
fi
