#!/usr/bin/env bash
# Sourced by .ci/run: a throwaway PostgreSQL for the leaderboard tests. It listens only on a
# unix socket in a private temporary folder (no TCP port to collide with anyone), exports its
# connection string as DICEBOWL_TEST_PG, and is stopped and removed by stop_test_postgres.

start_test_postgres() {
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -z "$bin" ]; then
    echo "Installing: postgresql"
    if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
    $SUDO apt-get update -qq && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq postgresql >/dev/null
    bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  fi
  [ -n "$bin" ] || { echo "PostgreSQL could not be installed; its tests will fail."; return 1; }

  # The server refuses to run as root; there it runs as the package's postgres user.
  local runas=()
  TEST_PG_DIR=$(mktemp -d)
  if [ "$(id -u)" = 0 ]; then
    runas=(runuser -u postgres --)
    chown postgres "$TEST_PG_DIR"
  fi
  "${runas[@]}" "$bin/initdb" -D "$TEST_PG_DIR/data" -U dicebowl --auth=trust -E UTF8 >"$TEST_PG_DIR/initdb.log" 2>&1 \
    || { echo "initdb failed:"; cat "$TEST_PG_DIR/initdb.log"; return 1; }
  # A throwaway database: durability is not under test here, speed is welcome (the benchmarks set TEST_PG_FSYNC=on).
  "${runas[@]}" "$bin/pg_ctl" -D "$TEST_PG_DIR/data" -l "$TEST_PG_DIR/server.log" -w -t 60 \
    -o "-k $TEST_PG_DIR -c listen_addresses= -c fsync=${TEST_PG_FSYNC:-off} -c max_connections=300" start >/dev/null \
    || { echo "PostgreSQL did not start:"; cat "$TEST_PG_DIR/server.log"; return 1; }
  TEST_PG_CTL=("${runas[@]}" "$bin/pg_ctl" -D "$TEST_PG_DIR/data")
  export DICEBOWL_TEST_PG="Host=$TEST_PG_DIR;Username=dicebowl;Database=postgres"
  echo "PostgreSQL for the tests on $TEST_PG_DIR"
}

stop_test_postgres() {
  if [ -n "${TEST_PG_DIR:-}" ] && [ -d "$TEST_PG_DIR" ]; then
    "${TEST_PG_CTL[@]}" -m immediate -w stop >/dev/null 2>&1
    rm -rf "$TEST_PG_DIR"
  fi
}
