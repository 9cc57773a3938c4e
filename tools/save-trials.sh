#!/usr/bin/env bash
# Ends and starves the real game the ways a player's machine does, and checks after each trial that the save
# loads, is whole and never went backwards. Prints one line of figures per trial.
#
#   tools/save-trials.sh [TRIAL...]     TRIAL: kill9 signals copies fulldisk fsync (default: all of them)
#   KILLS=300 SIGNAL_ROUNDS=10 COPIES=100 DISPLAY_FOR_WINDOW=:73 GAME=path/to/Spindle.dll tools/save-trials.sh
#
# fulldisk mounts a 64 KB tmpfs and needs root; fsync builds a small LD_PRELOAD stand-in for fsync with cc.
# With DISPLAY_FOR_WINDOW set, fulldisk and fsync run in the window too (an Xvfb on that display must be up).
# Run it from a terminal or with setsid, not under nohup: a game started with SIGHUP ignored rightly ignores it too.
set -u -o pipefail
set -m # background games get the signals a terminal would send them (without job control, SIGINT and SIGQUIT are ignored)

root=$(cd "$(dirname "$0")/.." && pwd)
game=${GAME:-"$root/src/Spindle/bin/Debug/net10.0/Spindle.dll"}
kills=${KILLS:-300}
rounds=${SIGNAL_ROUNDS:-10}
copies=${COPIES:-100}
window=${DISPLAY_FOR_WINDOW:-}
work=$(mktemp -d /tmp/spindle-trials.XXXXXX)
trap 'rm -rf "$work"' EXIT
failures=0

[ -f "$game" ] || dotnet build "$root/Spindle.sln" >/dev/null || exit 1

fail() { echo "FAIL: $*"; failures=$((failures + 1)); }

# Keeps the last good total in $total; a failed check is told and leaves it as it was.
checked() {
    local found
    if found=$(check "$1" "$total" 2>&1); then total=$found; else fail "$2: $found"; return 1; fi
}

# Removes folder $1 as a player's file manager does, while the game may be writing in it.
remove() { for _ in $(seq 50); do rm -rf "$1" 2>/dev/null && return; done; rm -rf "$1"; }

# The save in folder $1, read as the game reads it (a missing file beside a complete temporary one is a save cut
# off as it was put in place); prints its total score, or fails when it is damaged or went below $2.
check() {
    python3 - "$1" "$2" <<'EOF'
import glob, json, os, sys
folder, floor = sys.argv[1], int(sys.argv[2])
def load(path):
    with open(path, 'rb') as f:
        data = json.loads(f.read().decode('utf-8'))
    assert isinstance(data, dict), 'not an object'
    for key, entry in data.items():
        assert set(entry) == {'type', 'value'} and entry['type'] in ('int', 'float', 'string'), f'bad entry {key!r}'
    return data
aside = glob.glob(os.path.join(folder, 'prefs.json.damaged-*')) + glob.glob(os.path.join(folder, 'prefs.json.unreadable-*'))
if aside: sys.exit(f'set aside: {aside}')
path = os.path.join(folder, 'prefs.json')
if not os.path.exists(path):
    temps = sorted(glob.glob(os.path.join(folder, 'prefs.json*.tmp')), key=os.path.getmtime)
    if not temps: sys.exit('no save at all')
    path = temps[-1]
data = load(path)
total = data.get('totalplayerScore', {'value': 0})['value']
if 'DateInitialized' not in data: sys.exit('the first launch date is missing')
if total < floor: sys.exit(f'total score went back from {floor} to {total}')
print(total)
EOF
}

# Starts the game on folder $1 with the options after it; its output goes to $1.out. Sets $pid.
start() {
    local data=$1; shift
    dotnet "$game" --data-dir "$data" "$@" >"$data.out" 2>&1 &
    pid=$!
}

# Waits until the game in folder $1 has started and saved once (on a nearly full disk its log stays empty).
wait_started() {
    for _ in $(seq 600); do
        [ -f "$1/prefs.json" ] && { grep -qs "Spindle starting" "$1/Spindle.log" || grep -qs "nearly full" "$1.out"; } && return 0
        kill -0 "$pid" 2>/dev/null || return 1
        sleep 0.05
    done
    return 1
}

# Waits up to $2 seconds for process $1 to end; sets $code to its exit code, or "hang".
wait_exit() {
    for _ in $(seq $(($2 * 20))); do
        if ! kill -0 "$1" 2>/dev/null; then
            wait "$1"
            code=$?
            return
        fi
        sleep 0.05
    done
    code=hang
}

# Whether process $1 ignores signal $2, as a game started under nohup ignores HUP (and rightly so).
ignored() {
    local number mask
    number=$(kill -l "$2")
    mask=$(awk '/^SigIgn:/ { print $2 }' "/proc/$1/status")
    (((0x$mask >> (number - 1)) & 1))
}

traced() { grep -qE "Unhandled exception|^\s+at " "$1"; }

trial_kill9() {
    local data="$work/kill9" mid=0
    total=0
    mkdir -p "$data"
    for n in $(seq "$kills"); do
        rm -f "$data/Spindle.log"
        start "$data" --headless --autoplay
        wait_started "$data" || { fail "kill9 $n: the game did not start: $(head -c 300 "$data.out")"; kill -9 "$pid"; continue; }
        sleep "0.$((RANDOM % 10))$((RANDOM % 10))"
        kill -9 "$pid"
        wait "$pid" 2>/dev/null
        if compgen -G "$data/*.tmp" >/dev/null || [ ! -f "$data/prefs.json" ]; then mid=$((mid + 1)); fi
        traced "$data.out" && fail "kill9 $n: a trace: $(head -c 300 "$data.out")"
        checked "$data" "kill9 $n" || break
    done
    echo "kill9: $kills kills during headless autoplay, $mid landed inside a save, total score $total, $failures failures so far"
}

trial_signals() {
    local data="$work/signals"
    total=0
    mkdir -p "$data"
    # Every signal whose default is to end the process (SIGPIPE the runtime ignores: the game plays on).
    for signal in TERM INT HUP QUIT USR1 USR2 ALRM VTALRM PROF XCPU XFSZ; do
        local saved=0 codes="" skipped=0
        for n in $(seq "$rounds"); do
            rm -f "$data/Spindle.log"
            start "$data" --headless --autoplay
            wait_started "$data" || { fail "$signal $n: the game did not start"; kill -9 "$pid"; continue; }
            if ignored "$pid" "$signal"; then
                skipped=1
                kill -9 "$pid"
                wait "$pid" 2>/dev/null
                break
            fi

            sleep "0.$((RANDOM % 10))"
            kill -s "$signal" "$pid"
            wait_exit "$pid" 30
            [ "$code" = hang ] && { fail "$signal $n: the game hangs"; kill -9 "$pid"; }
            codes="$codes $code"
            grep -qs "everything is saved" "$data/Spindle.log" && saved=$((saved + 1))
            traced "$data.out" && fail "$signal $n: a trace: $(head -c 300 "$data.out")"
            checked "$data" "$signal $n" || break
        done
        [ "$skipped" = 1 ] && { echo "signal $signal: skipped (the game was started with it ignored, as nohup or a shell's background job does)"; continue; }
        echo "signal $signal: $rounds endings, exit codes$(echo "$codes" | tr ' ' '\n' | grep -v '^$' | sort | uniq -c | awk '{printf " %s×%s", $2, $1}'), exit save written $saved times"
    done
    echo "signals: total score $total"
}

trial_copies() {
    local data="$work/copies" refused=0 total=0
    mkdir -p "$data"
    start "$data" --headless --autoplay
    local first=$pid
    wait_started "$data" || { fail "copies: the first copy did not start"; return; }
    for n in $(seq "$copies"); do
        if [ $((n % 10)) = 0 ]; then
            # Now and then the folder goes, as a player's file manager removes it; the first copy makes it again.
            remove "$data"
            for _ in $(seq 200); do [ -f "$data/prefs.json" ] && break; sleep 0.05; done
        fi
        dotnet "$game" --data-dir "$data" --headless --autoplay --frames 100 >"$work/second.out" 2>&1
        local code=$?
        [ "$code" = 2 ] && grep -q "already running" "$work/second.out" && refused=$((refused + 1))
        traced "$work/second.out" && fail "copies $n: a trace"
    done
    kill -TERM "$first"
    wait_exit "$first" 30
    [ "$code" = 143 ] || fail "copies: the first copy ended with $code on SIGTERM: $(tail -c 300 "$data.out")"
    checked "$data" copies
    echo "copies: $copies second copies (every tenth after the folder was removed), $refused refused with exit 2, first copy's save whole (total $total)"
}

# Runs the game on folder $1 while $2 (a command) breaks the disk and $3 mends it; checks it plays on throughout,
# says what went wrong in one line, saves again once mended, and leaves a whole save that never went backwards.
starve() {
    local what=$1 data=$2 break_disk=$3 mend_disk=$4; shift 4
    start "$data" --autoplay "$@"
    wait_started "$data" || { fail "$what: the game did not start: $(head -c 300 "$data.out")"; kill -9 "$pid"; return; }
    # A window plays at its frame rate: it needs a few seconds to score before the disk breaks.
    sleep "${SETTLE:-1}"
    local total=0 before during after
    checked "$data" "$what: before" || return
    before=$total
    eval "$break_disk"
    sleep 3
    kill -0 "$pid" 2>/dev/null || { fail "$what: the game ended while the disk failed: $(tail -c 400 "$data.out")"; return; }
    checked "$data" "$what: while failing"
    during=$total
    eval "$mend_disk"
    sleep 3
    kill -TERM "$pid"
    wait_exit "$pid" 30
    [ "$code" = 143 ] || fail "$what: exit code $code"
    traced "$data.out" && fail "$what: a trace: $(head -c 400 "$data.out")"
    checked "$data" "$what: after"
    after=$total
    local told again=no
    told=$(grep -c "could not save" "$data.out")
    grep -qs "saving works again" "$data/Spindle.log" && again=yes
    echo "$what: total $before before, $during while failing, $after after mending; 'could not save' told $told time(s); 'saving works again' logged: $again; exit $code"
    grep -E "^(error|warning):" "$data.out" | sort | uniq -c | sed 's/^/    /' | head -8
}

trial_fulldisk() {
    [ "$(id -u)" = 0 ] || { echo "fulldisk: skipped (needs root to mount a tmpfs)"; return; }
    local modes=(--headless)
    [ -n "$window" ] && modes+=(window)
    for mode in "${modes[@]}"; do
        local disk="$work/disk-$mode"
        mkdir -p "$disk"
        mount -t tmpfs -o size=64k tmpfs "$disk" || { fail "fulldisk: cannot mount"; return; }
        local options=()
        [ "$mode" = window ] || options=(--headless)
        SETTLE=$([ "$mode" = window ] && echo 8 || echo 1) DISPLAY=$window starve "fulldisk ($mode)" "$disk/data" \
            "dd if=/dev/zero of='$disk/fill' bs=1k 2>/dev/null" "rm -f '$disk/fill'" "${options[@]}"
        umount "$disk"
    done
}

trial_fsync() {
    local shim="$work/failing-fsync.so"
    cc -shared -fPIC -o "$shim" -x c - -ldl <<'EOF' || { fail "fsync: cannot build the stand-in"; return; }
#define _GNU_SOURCE
#include <dlfcn.h>
#include <errno.h>
#include <stdlib.h>
#include <unistd.h>
/* fsync and fdatasync fail with EIO, as a dying disk's do, while the file FSYNC_FAILS names exists. */
static int failing(void) { const char *flag = getenv("FSYNC_FAILS"); return flag && access(flag, F_OK) == 0; }
int fsync(int fd) { if (failing()) { errno = EIO; return -1; } return ((int (*)(int))dlsym(RTLD_NEXT, "fsync"))(fd); }
int fdatasync(int fd) { if (failing()) { errno = EIO; return -1; } return ((int (*)(int))dlsym(RTLD_NEXT, "fdatasync"))(fd); }
EOF
    local modes=(--headless)
    [ -n "$window" ] && modes+=(window)
    for mode in "${modes[@]}"; do
        local data="$work/fsync-$mode" flag="$work/fsync-$mode.flag"
        local options=()
        [ "$mode" = window ] || options=(--headless)
        SETTLE=$([ "$mode" = window ] && echo 8 || echo 1) DISPLAY=$window LD_PRELOAD=$shim FSYNC_FAILS=$flag starve "fsync ($mode)" "$data" "touch '$flag'" "rm -f '$flag'" "${options[@]}"
    done
}

for trial in "${@:-kill9 signals copies fulldisk fsync}"; do
    for one in $trial; do "trial_$one"; done
done
echo "$failures failures"
[ "$failures" = 0 ]
