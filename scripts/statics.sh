#!/usr/bin/env bash
# Counts the client's class-level state (see scripts/statics.cs); "--list" names every field.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Client/Client.csproj -c Release -nologo -clp:ErrorsOnly >/dev/null
dotnet run scripts/statics.cs -- src/Client/bin/Release/net10.0/Client.dll "$@"
