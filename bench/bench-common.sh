# Shared start of the bench scripts (sourced): tools present, game and bare program built, a temporary work folder.
#   bench_start NAME    sets $game, $bare and $work (removed on exit) and the xvfb function
bench_start() {
  local name=$1 tool
  for tool in xvfb-run jq; do
    command -v "$tool" >/dev/null || { echo "$name: needs $tool" >&2; exit 2; }
  done
  dotnet build src/Bendrace/Bendrace.csproj -c Release -v q -nologo >/dev/null
  dotnet build bench/BareRaylib/BareRaylib.csproj -c Release -v q -nologo >/dev/null
  game=src/Bendrace/bin/Release/net10.0/Bendrace
  bare=bench/BareRaylib/bin/Release/net10.0/BareRaylib
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
}

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
