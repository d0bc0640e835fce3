#!/usr/bin/env bash
# Builds the game ahead of time (ReadyToRun) into out/game and the Lab as a native program
# (NativeAOT) into out/lab: a short Lab run is mostly start-up, which the native build all but
# removes. Usage: scripts/publish.sh [RID]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
ensure_dotnet

rid="${1:-linux-x64}"
dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained false \
    -p:PublishReadyToRun=true --nologo -o out/game
# The Lab's JSON reports use reflection: allowed here, with the trimmer kept to what it can prove.
# The game's JIT fuses multiply-adds where the framework's vector math allows it (every x64 machine
# of the last decade has them); a native Lab built for the baseline would not, and some runs would
# then end differently from the game's. So on x64 the Lab is built for the same instructions.
isa=()
[[ "$rid" == *-x64 ]] && isa=(-p:IlcInstructionSet=x86-64-v3)
dotnet publish src/Lab/Lab.csproj -c Release -r "$rid" -p:PublishAot=true -p:TreatWarningsAsErrors=false \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:TrimMode=partial "${isa[@]}" --nologo -o out/lab
echo "published to out/game (CrashCourse.Desktop) and out/lab (CrashCourse.Lab)"
