#!/usr/bin/env bash
# Makes the release archives: self-contained builds (no .NET needed to play), the framework trimmed and compiled
# ahead of time together with the game (ReadyToRun, one composite image: almost nothing is left to compile at start),
# with the content, the font, the icon, the game's licence and the notices of every library it ships beside the program.
#   ./release.sh                    both archives into out/release/
#   ./release.sh --rid linux-x64    one of them (linux-x64 or win-x64); --out DIR puts them elsewhere
# Makes out/release/Gravelon-VERSION-linux-x64.tar.gz and Gravelon-VERSION-win-x64.zip; VERSION is the build's.
set -euo pipefail
cd "$(dirname "$0")"

rids=()
out=out/release
while (($# > 0)); do
    case "$1" in
        --rid) rids+=("$2"); shift 2 ;;
        --out) out="$2"; shift 2 ;;
        -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "release.sh: unknown argument '$1' (try --help)" >&2; exit 2 ;;
    esac
done
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64)
for rid in "${rids[@]}"; do
    case "$rid" in linux-x64|win-x64) ;; *) echo "release.sh: no release for '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Gravelon.Desktop/Gravelon.Desktop.csproj -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for rid in "${rids[@]}"; do
    name="Gravelon-$version-$rid"
    dir="$work/$name"
    echo "== $name"
    # The JSON the game reads and writes goes through source-generated contracts, so trimming keeps what it needs;
    # any new reflection the trimmer cannot follow fails this build (warnings are errors).
    dotnet publish src/Gravelon.Desktop/Gravelon.Desktop.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true \
        -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" -nologo -v:quiet
    rm -f "$dir"/*.pdb
    # The backend runs inside the game; its own program files (a framework-dependent start-up that needs a .NET
    # installed) are no use to a player.
    rm -f "$dir"/Gravelon.Backend "$dir"/Gravelon.Backend.exe "$dir"/Gravelon.Backend.runtimeconfig.json "$dir"/Gravelon.Backend.deps.json
    cp packaging/LICENSE.txt packaging/THIRD-PARTY-NOTICES.txt "$dir"/
    cp content/fonts/*LICEN* "$dir"/
    mkdir -p "$dir/licenses/dotnet" "$dir/licenses/aspnetcore"
    cp packaging/licenses/*.txt "$dir/licenses/"
    # The runtime's licence and notices, from the very runtime packs the build took.
    for pack in Microsoft.NETCore.App:dotnet Microsoft.AspNetCore.App:aspnetcore; do
        name_=${pack%%:*}
        to=${pack##*:}
        pack_version=$(grep -o "\"runtimepack.$name_.Runtime.$rid/[^\"]*\"" "$dir/Gravelon.Desktop.deps.json" | head -1 | sed 's|.*/||; s|"||')
        from="$packages/$(echo "$name_.runtime.$rid" | tr '[:upper:]' '[:lower:]')/$pack_version"
        if ! ls "$from"/LICENSE.* "$from"/THIRD-PARTY-NOTICES.* >/dev/null 2>&1; then
            echo "release.sh: the licence and notices of $name_ $pack_version are not in $from" >&2
            exit 1
        fi
        cp "$from"/LICENSE.* "$from"/THIRD-PARTY-NOTICES.* "$dir/licenses/$to/"
    done
    if [[ $rid == linux-* ]]; then
        mv "$dir/Gravelon.Desktop" "$dir/gravelon"
        cp packaging/linux/gravelon.desktop packaging/linux/install-desktop-entry.sh "$dir"/
        tar -C "$work" -czf "$out/$name.tar.gz" "$name"
        echo "   $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
    else
        mv "$dir/Gravelon.Desktop.exe" "$dir/Gravelon.exe"
        dotnet run packaging/zip.cs -- "$dir" "$out/$name.zip"
        echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
    fi
done
