#!/usr/bin/env bash
# Starts a throw-away PostgreSQL cluster on 127.0.0.1 for the leaderboard tests and prints
#   export WHOLECAKE_TEST_POSTGRES='Host=...;Password=...'
# on stdout (progress goes to stderr), so a caller can run:  eval "$(bash tools/ci-postgres.sh)"
# Re-running reuses the cluster (and its generated password) when it is already there.
# `bash tools/ci-postgres.sh --stop` stops the cluster (its data stays for the next run).
set -euo pipefail

port="${WHOLECAKE_PG_PORT:-55432}"
base="${WHOLECAKE_PG_DIR:-/tmp/wholecake-pg}"
data="$base/data"
db="wholecake_test"
user="wholecake"

log() { echo "ci-postgres: $*" >&2; }

find_bin() {
  local found
  found="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true)"
  [ -n "$found" ] && [ -x "$found/initdb" ] && echo "$found"
}

bin="$(find_bin || true)"

# The server refuses to run as root: run it as the postgres account (created by the package).
as_pg() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

if [ "${1:-}" = "--stop" ]; then
  if [ -n "$bin" ] && [ -f "$data/PG_VERSION" ]; then
    as_pg "$bin/pg_ctl" -D "$data" -m fast stop >&2 || true
  fi
  exit 0
fi

if [ -z "$bin" ]; then
  log "installing postgresql"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >&2
  apt-get install -y -qq postgresql >&2
  bin="$(find_bin)"
fi

mkdir -p "$base"
[ "$(id -u)" -eq 0 ] && chown postgres: "$base"
chmod 700 "$base"

if [ ! -s "$base/password" ]; then
  # A fresh random password per cluster; never a fixed one.
  umask 077
  head -c 24 /dev/urandom | base64 | tr -d '/+=' > "$base/password"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$base/password"
fi
password="$(cat "$base/password")"

if [ ! -f "$data/PG_VERSION" ]; then
  log "initdb into $data"
  pwfile="$(mktemp)"
  printf '%s\n' "$password" > "$pwfile"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$pwfile"
  as_pg "$bin/initdb" -D "$data" -U postgres --auth-local=peer --auth-host=scram-sha-256 \
    --pwfile="$pwfile" -E UTF8 --locale=C.UTF-8 >&2
  rm -f "$pwfile"
fi

if ! as_pg "$bin/pg_ctl" -D "$data" status >/dev/null 2>&1; then
  log "starting on 127.0.0.1:$port"
  as_pg "$bin/pg_ctl" -D "$data" -l "$base/server.log" -w \
    -o "-k /tmp -h 127.0.0.1 -p $port" start >&2
fi

psql_pg() { as_pg "$bin/psql" -h /tmp -p "$port" -U postgres -v ON_ERROR_STOP=1 -qtA "$@"; }

if [ "$(psql_pg -d postgres -c "SELECT 1 FROM pg_roles WHERE rolname = '$user'")" != "1" ]; then
  log "creating role $user"
  psql_pg -d postgres -c "CREATE ROLE $user LOGIN PASSWORD '$password'" >&2
fi
if [ "$(psql_pg -d postgres -c "SELECT 1 FROM pg_database WHERE datname = '$db'")" != "1" ]; then
  log "creating database $db"
  psql_pg -d postgres -c "CREATE DATABASE $db OWNER $user" >&2
fi

echo "export WHOLECAKE_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Database=$db;Username=$user;Password=$password'"
