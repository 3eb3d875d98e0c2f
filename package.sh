#!/usr/bin/env bash
# Builds the release into out/package/: the self-contained folder armory-linux-x64/ (the game with the .NET
# runtime inside, the game server built for production, the launcher "armory") and the Debian package
# armory_<version>_amd64.deb made from it. Needs the .NET 10 SDK, Node.js 20 with npm, and dpkg-deb.
set -euo pipefail
cd "$(dirname "$0")"

out=out/package
folder=$out/armory-linux-x64
version=$(dotnet msbuild src/Armory.Desktop -getProperty:Version)
maintainer=${ARMORY_MAINTAINER:-"Armory developers <armory@packages.invalid>"}
nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
step() { echo "== $*" >&2; }

build_game() {
  step "game $version (self-contained linux-x64, ReadyToRun composite)"
  # The game and the runtime compiled ahead into one image: of the publish options the quickest to
  # loading done (bench/launch/launch-time.sh; README: Release).
  # Compiled afresh: images left by other ReadyToRun options would pass as up to date and abort the start.
  rm -rf src/Armory.Desktop/obj/Release/net10.0/linux-x64/R2R
  dotnet publish src/Armory.Desktop -c Release -r linux-x64 --self-contained \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -v quiet -nologo -o "$folder/game"
}

build_server() {
  step "game server (production)"
  (cd server && npm ci --no-audit --no-fund --loglevel=error && npm run build --silent) >&2
  mkdir -p "$folder/server/dist" "$folder/catalogue"
  cp server/package.json server/package-lock.json "$folder/server/"
  # How every draw can be checked, with the check-draw script that dist carries.
  cp server/FAIRNESS.md "$folder/server/"
  cp -r server/dist/src "$folder/server/dist/"
  # Source maps point at TypeScript the package does not carry.
  find "$folder/server/dist" -name '*.map' -delete
  (cd "$folder/server" && npm ci --omit=dev --ignore-scripts --no-audit --no-fund --loglevel=error) >&2
  # The server finds the skin catalogue beside its own folder, as in the repository.
  cp catalogue/items.json "$folder/catalogue/"
}

# The .NET runtime's licence and notices, and every NuGet package's licence; the server's packages carry
# theirs in node_modules, and the game's font its own beside it in game/.
write_notices() {
  step "licences"
  local licences=$folder/licenses runtime
  mkdir -p "$licences"
  runtime=$(sed -nE 's/.*"version": "([^"]+)".*/\1/p' "$folder/game/armory.runtimeconfig.json" | head -1)
  # The runtime pack comes from the NuGet cache, or from the SDK's own packs when it carries one.
  local pack=$nuget/microsoft.netcore.app.runtime.linux-x64/$runtime
  [ -d "$pack" ] || pack=$(dirname "$(readlink -f "$(command -v dotnet)")")/packs/Microsoft.NETCore.App.Runtime.linux-x64/$runtime
  install -m 644 "$pack/LICENSE.TXT" "$licences/dotnet-LICENSE.txt"
  install -m 644 "$pack/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-THIRD-PARTY-NOTICES.txt"
  {
    echo "Armory $version carries the .NET runtime $runtime (dotnet-*.txt) and these NuGet packages:"
    echo
    local path nuspec licence url file
    for path in $(sed -nE 's/^ *"path": "([^"/]+\/[^"/]+)",?$/\1/p' src/Armory.Desktop/obj/project.assets.json | sort -u); do
      nuspec=$(ls "$nuget/$path"/*.nuspec)
      licence=$(sed -nE 's/.*<license type="expression">([^<]+)<.*/\1/p' "$nuspec")
      url=$(sed -nE 's/.*<projectUrl>([^<]+)<.*/\1/p' "$nuspec")
      echo "  ${path%/*} ${path#*/}: ${licence:-see its licence file} ${url}"
      for file in "$nuget/$path"/LICENSE* "$nuget/$path"/license*; do
        [ -f "$file" ] && install -m 644 "$file" "$licences/${path%/*}-$(basename "$file")"
      done
    done
    echo
    echo "The game server's packages keep their licences in server/node_modules."
  } >"$licences/NOTICES.txt"
}

build_deb() {
  local deb=$out/armory_${version}_amd64.deb root=$out/deb
  step "Debian package $deb"
  rm -rf "$root"
  mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/bin" "$root/usr/share/applications" \
    "$root/usr/share/icons/hicolor" "$root/usr/share/doc/armory"
  cp -a "$folder" "$root/opt/armory"
  ln -s /opt/armory/armory "$root/usr/bin/armory"
  cp packaging/armory.desktop "$root/usr/share/applications/"
  dotnet run --project src/Armory.Tools -c Release -v quiet -- icon --out "$root/usr/share/icons/hicolor" >&2
  printf 'Armory %s\n\nThe licences of everything the package carries are in /opt/armory/licenses.\n' "$version" \
    >"$root/usr/share/doc/armory/copyright"
  sed -e "s/@VERSION@/$version/" -e "s/@MAINTAINER@/$maintainer/" \
    -e "s/@INSTALLED_SIZE@/$(du -sk --exclude=DEBIAN "$root" | cut -f1)/" packaging/control >"$root/DEBIAN/control"
  chmod -R u+rwX,go+rX,go-w "$root"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >&2
  rm -rf "$root"
}

rm -rf "$folder" "$out"/armory_*.deb
mkdir -p "$folder"
build_game
build_server
write_notices
cp packaging/armory "$folder/armory"
build_deb
echo "package: $folder and $out/armory_${version}_amd64.deb"
