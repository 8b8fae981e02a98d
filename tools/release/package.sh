#!/usr/bin/env bash
# Builds the release packages a player downloads: one self-contained archive per platform (no .NET
# needed on the player's machine), holding the game, its content, its documents, the licences of
# everything bundled and the player's README.
#
#   tools/release/package.sh [--out DIR] [RID ...]
#
# RIDs default to linux-x64 win-x64 osx-arm64. Archives go to DIR (default artifacts/release):
# bolterra-VERSION-linux-x64.tar.gz, bolterra-VERSION-win-x64.zip, bolterra-VERSION-osx-arm64.tar.gz.
# The build happens in a scratch folder of its own, so it never touches the working tree's bin/obj.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/artifacts/release"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out=$2; shift 2 ;;
        -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "package.sh: unknown option '$1'" >&2; exit 2 ;;
        *) rids+=("$1"); shift ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
project="$root/src/desktop/Bolterra.Desktop.csproj"
version=$(dotnet msbuild "$project" -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "package.sh: no version in the build" >&2; exit 1; }

work=$(mktemp -d "${TMPDIR:-/tmp}/bolterra-package.XXXXXX")
trap 'rm -rf "$work"' EXIT

# NuGet's package folders, where the bundled packages' own licence files are read from.
package_dirs=("$(dotnet nuget locals global-packages --list | sed 's/^[^:]*: *//')" /opt/nuget/packages)

# package_file ID VERSION FILE: the path of FILE inside a restored package, or nothing.
package_file() {
    local id version file dir
    id=$(printf '%s' "$1" | tr '[:upper:]' '[:lower:]'); version=$2; file=$3
    for dir in "${package_dirs[@]}"; do
        if [ -f "$dir/$id/$version/$file" ]; then
            printf '%s' "$dir/$id/$version/$file"
            return
        fi
    done
}

# dep_version DEPS_JSON ID: the version the published build bundles of a package.
dep_version() {
    grep -o "\"$2/[0-9][^\"]*\"" "$1" | head -n 1 | sed 's/.*\///; s/"//'
}

# standard_licence TEMPLATE COPYRIGHT DEST
standard_licence() {
    local copyright=$2
    sed "s|@COPYRIGHT@|$copyright|" "$here/licenses/$1.txt" > "$3"
}

write_licences() {
    local stage=$1 rid=$2 deps=$1/bolterra.deps.json dir=$1/LICENSES v f
    mkdir -p "$dir"

    cp "$root/src/data/fonts/LICENSE-DejaVu.txt" "$dir/fonts-DejaVu.txt"
    cp "$root/src/data/fonts/LICENSE-DroidSansFallback.txt" "$dir/fonts-DroidSansFallback.txt"

    # The .NET runtime: the runtime pack's own licence and third-party notices.
    v=$(grep -o "\"runtimepack.Microsoft.NETCore.App.Runtime.$rid/[^\"]*\"" "$deps" | head -n 1 | sed 's/.*\///; s/"//')
    for f in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
        local src
        src=$(package_file "Microsoft.NETCore.App.Runtime.$rid" "$v" "$f")
        [ -n "$src" ] || { echo "package.sh: $f of the .NET runtime pack $v not found" >&2; exit 1; }
        cp "$src" "$dir/dotnet-runtime-$(printf '%s' "$f" | tr '[:upper:]' '[:lower:]')"
    done

    # Jitter2 ships its licence and notices in its package.
    v=$(dep_version "$deps" Jitter2)
    cp "$(package_file Jitter2 "$v" LICENSE)" "$dir/Jitter2.txt"
    cp "$(package_file Jitter2 "$v" THIRD-PARTY-NOTICES.txt)" "$dir/Jitter2-third-party-notices.txt"

    # These declare a licence expression only; the standard text with the holder their package names.
    v=$(dep_version "$deps" R3)
    standard_licence MIT "Copyright (c) Cysharp, Inc." "$dir/R3.txt"
    for id in Microsoft.Extensions.DependencyInjection Microsoft.Extensions.DependencyInjection.Abstractions; do
        v=$(dep_version "$deps" "$id")
        standard_licence MIT "Copyright (c) .NET Foundation and Contributors" "$dir/$id.txt"
        cp "$(package_file "$id" "$v" THIRD-PARTY-NOTICES.TXT)" "$dir/$id-third-party-notices.txt"
    done
    standard_licence Zlib "Copyright (c) raylib-cs contributors" "$dir/Raylib-cs.txt"
    standard_licence Zlib "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)" "$dir/raylib.txt"
    cat >> "$dir/raylib.txt" <<'NOTE'

The raylib library bundled here (libraylib / raylib.dll, from the Raylib-cs package) carries inside it
GLFW (zlib licence), miniaudio (public domain or MIT No Attribution), and stb, dr_libs, cgltf, par_shapes
and other single-file libraries (public domain or MIT), each under the licence its source states.
NOTE

    cat > "$dir/README.txt" <<LIST
Licences of what this package bundles

Bolterra $version bundles the following, each under its own licence, whose text is in this folder:

  fonts-DejaVu.txt                    DejaVu Sans fonts (data/fonts)
  fonts-DroidSansFallback.txt         Droid Sans Fallback font, Apache License 2.0 (data/fonts)
  dotnet-runtime-license.txt          the .NET runtime $(grep -o "\"runtimepack.Microsoft.NETCore.App.Runtime.$rid/[^\"]*\"" "$deps" | head -n 1 | sed 's/.*\///; s/"//'), MIT
  dotnet-runtime-third-party-notices.txt   notices for what the .NET runtime includes
  Jitter2.txt                         Jitter2 $(dep_version "$deps" Jitter2) physics, MIT (and its notices)
  R3.txt                              R3 $(dep_version "$deps" R3) reactive extensions, MIT
  Microsoft.Extensions.*.txt          dependency injection $(dep_version "$deps" Microsoft.Extensions.DependencyInjection), MIT (and notices)
  Raylib-cs.txt                       Raylib-cs $(dep_version "$deps" Raylib-cs) bindings, zlib
  raylib.txt                          the raylib library, zlib (and what it carries)
LIST
}

write_linux_desktop() {
    local stage=$1 size
    for size in 16 24 32 48 64 128 256 512; do
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$root/src/desktop/icon/bolterra-$size.png" "$stage/icons/hicolor/${size}x${size}/apps/bolterra.png"
    done
    cp "$here/bolterra.desktop" "$stage/bolterra.desktop"
    cp "$here/install-desktop-entry.sh" "$stage/install-desktop-entry.sh"
    chmod 755 "$stage/install-desktop-entry.sh"
}

built=()
for rid in "${rids[@]}"; do
    name="bolterra-$version-$rid"
    stage="$work/$name"
    echo "== $name"
    # ReadyToRun: the game's own code and packages are compiled ahead, so less is compiled while the
    # first frames are drawn (measured: see CONTRIBUTING.md). No trimming: the container and the JSON
    # tables are reached by reflection.
    if ! dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
            --artifacts-path "$work/build" -o "$stage" -nologo -v q; then
        echo "package.sh: the $rid build failed" >&2
        exit 1
    fi

    # Debug symbols and API documentation are for developers.
    find "$stage" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete

    write_licences "$stage" "$rid"
    sed "s|@VERSION@|$version|g" "$here/PLAYER-README.txt" > "$stage/README.txt"
    case "$rid" in
        linux-*) write_linux_desktop "$stage" ;;
    esac

    case "$rid" in
        win-*)
            archive="$out/$name.zip"
            rm -f "$archive"
            (cd "$work" && python3 -m zipfile -c "$archive" "$name")
            ;;
        *)
            archive="$out/$name.tar.gz"
            tar -C "$work" -czf "$archive" "$name"
            ;;
    esac
    built+=("$archive")
done

echo "== packages"
for archive in "${built[@]}"; do
    printf '%s  %s\n' "$(du -h "$archive" | cut -f1)" "$archive"
done
