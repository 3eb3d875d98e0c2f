#!/usr/bin/env bash
# Builds the release into out/package/: the self-contained folder armory-linux-x64/ (the game with the .NET
# runtime inside, the game server built for production with the Node.js 24 that runs it, the launcher
# "armory", the licences) and the Debian package armory_<version>_amd64.deb made from it. Needs the .NET 10
# SDK, dpkg-deb and strip; Node.js 24 comes from tools/node.sh.
set -euo pipefail
cd "$(dirname "$0")"

out=out/package
folder=$out/armory-linux-x64
version=$(dotnet msbuild src/Armory.Desktop -getProperty:Version)
maintainer=${ARMORY_MAINTAINER:-"Armory developers <armory@packages.invalid>"}
nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
step() { echo "== $*" >&2; }
PATH="$(tools/node.sh):$PATH"

build_game() {
  step "game $version (self-contained linux-x64, ReadyToRun composite)"
  # The game and the runtime compiled ahead into one image: of the publish options the quickest to
  # loading done (bench/launch/launch-time.sh; README: Release).
  # Compiled afresh: images left by other ReadyToRun options would pass as up to date and abort the start.
  rm -rf src/Armory.Desktop/obj/Release/net10.0/linux-x64/R2R
  dotnet publish src/Armory.Desktop -c Release -r linux-x64 --self-contained \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -v quiet -nologo -o "$folder/game"
  # No debugging files: symbols, the crash dump tool, native symbol tables.
  find "$folder/game" -name '*.pdb' -delete
  rm -f "$folder/game/createdump"
  find "$folder/game" -name '*.so' -type f -exec strip --strip-unneeded {} +
}

# The pinned Node.js 24 runs the server, whatever the machine has.
copy_node() {
  local node
  node=$(readlink -f "$(tools/node.sh --pinned)/node")
  step "Node.js $("$node" --version)"
  install -D -m 755 "$node" "$folder/node/bin/node"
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

# The .NET runtime's licence and notices, Node.js's, and every NuGet package's licence text: its own file,
# else the text in packaging/licenses/ named by the package id or its first part (a package with neither
# stops the build). The server's packages carry theirs in node_modules, the game's font its own in game/.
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
  install -m 644 "$(dirname "$(readlink -f "$(tools/node.sh --pinned)/node")")/../LICENSE" "$licences/node-LICENSE.txt"
  {
    echo "Armory $version carries the .NET runtime $runtime (dotnet-*.txt), Node.js $("$folder/node/bin/node" --version) (node-LICENSE.txt)"
    echo "and these NuGet packages (each with its licence text in <package>-*):"
    echo
    local path nuspec licence url file
    for path in $(sed -nE 's/^ *"path": "([^"/]+\/[^"/]+)",?$/\1/p' src/Armory.Desktop/obj/project.assets.json | sort -u); do
      nuspec=$(ls "$nuget/$path"/*.nuspec)
      licence=$(sed -nE 's/.*<license type="expression">([^<]+)<.*/\1/p' "$nuspec")
      url=$(sed -nE 's/.*<projectUrl>([^<]+)<.*/\1/p' "$nuspec")
      echo "  ${path%/*} ${path#*/}: ${licence:-see its licence file} ${url}"
      local found=""
      for file in "$nuget/$path"/LICENSE* "$nuget/$path"/license* "$nuget/$path"/Notices/LICENSE*; do
        [ -f "$file" ] && install -m 644 "$file" "$licences/${path%/*}-$(basename "$file")" && found=1
      done
      [ -n "$found" ] || licence_text "${path%/*}" "$licences/${path%/*}-LICENSE.txt"
    done
    echo
    echo "The game server's packages keep their licences in server/node_modules."
  } >"$licences/NOTICES.txt"
}

# Copies the licence text of package ID from packaging/licenses/ (by the id, else its first dotted parts).
licence_text() {
  local id=$1 target=$2 name=$1
  while [ ! -f "packaging/licenses/$name.txt" ] && [[ "$name" == *.* ]]; do name=${name%.*}; done
  [ -f "packaging/licenses/$name.txt" ] || { echo "package.sh: no licence text for $id: add packaging/licenses/$id.txt" >&2; exit 1; }
  install -m 644 "packaging/licenses/$name.txt" "$target"
}

# The manual page, with the options as the program lists them.
write_man_page() {
  local target=$1 options
  options=$("$folder/game/armory" --help | sed -e 's/\\/\\e/g' -e "s/^[.']/\\\\\&&/" -e 's/-/\\-/g')
  OPTIONS=$options awk '$0 == "@OPTIONS@" { print ENVIRON["OPTIONS"]; next } { print }' packaging/armory.6.in |
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@${SOURCE_DATE_EPOCH:-$(date +%s)}" +%Y-%m-%d)/" |
    gzip -9n >"$target"
}

build_deb() {
  local deb=$out/armory_${version}_amd64.deb root=$out/deb
  step "Debian package $deb"
  rm -rf "$root"
  # Under /usr/lib, which other packages share: a package owning /opt alone warns at removal.
  mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" \
    "$root/usr/share/icons/hicolor" "$root/usr/share/doc/armory" "$root/usr/share/man/man6"
  cp -a "$folder" "$root/usr/lib/armory"
  ln -s ../lib/armory/armory "$root/usr/bin/armory"
  cp packaging/armory.desktop "$root/usr/share/applications/"
  dotnet run --project src/Armory.Tools -c Release -v quiet -- icon --out "$root/usr/share/icons/hicolor" >&2
  printf 'Armory %s\n\nThe licences of everything the package carries are in /usr/lib/armory/licenses.\n' "$version" \
    >"$root/usr/share/doc/armory/copyright"
  gzip -9n <packaging/changelog >"$root/usr/share/doc/armory/changelog.gz"
  write_man_page "$root/usr/share/man/man6/armory.6.gz"
  sed -e "s/@VERSION@/$version/" -e "s/@MAINTAINER@/$maintainer/" \
    -e "s/@INSTALLED_SIZE@/$(du -sk --exclude=DEBIAN "$root" | cut -f1)/" packaging/control >"$root/DEBIAN/control"
  chmod -R u+rwX,go+rX,go-w "$root"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >&2
  rm -rf "$root"
}

rm -rf "$folder" "$out"/armory_*.deb
mkdir -p "$folder"
# The changelog's newest entry is this version.
changelog_version=$(sed -nE '1s/^armory \(([^)]+)\).*/\1/p' packaging/changelog)
[ "$changelog_version" = "$version" ] || { echo "package.sh: packaging/changelog starts at $changelog_version, not $version" >&2; exit 1; }
build_game
build_server
copy_node
write_notices
cp packaging/armory "$folder/armory"
build_deb
echo "package: $folder and $out/armory_${version}_amd64.deb"
