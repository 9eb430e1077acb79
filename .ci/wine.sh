# Sourced by .ci/run: the win-x64 build of the game (with the shutdown probe beside it) published
# once, and a private Wine prefix made while it publishes; the Windows tests find both through
# DICEBOWL_TEST_WIN_BUILD and DICEBOWL_TEST_WINEPREFIX.

wine_dir=""

prepare_test_wine() {
  wine_dir=$(mktemp -d)
  export DICEBOWL_TEST_WIN_BUILD="$wine_dir/win-x64"
  export DICEBOWL_TEST_WINEPREFIX="$wine_dir/prefix"
  local started=$SECONDS
  # No install dialogs for Mono or Gecko: .NET brings its own runtime and the game shows no web pages.
  ( WINEPREFIX="$DICEBOWL_TEST_WINEPREFIX" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=" DISPLAY= wineboot -i >"$wine_dir/wineboot.log" 2>&1 \
      && WINEPREFIX="$DICEBOWL_TEST_WINEPREFIX" wineserver -w ) &
  local booting=$!
  local status=0
  for project in src/DiceBowl.Desktop tests/DiceBowl.Desktop.Probe; do
    dotnet publish "$project" -c Release -r win-x64 --self-contained -o "$DICEBOWL_TEST_WIN_BUILD" -nologo -v q || status=1
  done
  wait "$booting" || { echo "wineboot failed:"; cat "$wine_dir/wineboot.log"; status=1; }
  echo "Windows build and Wine prefix ready in $((SECONDS - started)) s"
  return $status
}

stop_test_wine() {
  [ -n "$wine_dir" ] || return 0
  WINEPREFIX="$DICEBOWL_TEST_WINEPREFIX" wineserver -k >/dev/null 2>&1
  rm -rf "$wine_dir"
}
