#!/usr/bin/env bash
# Fuzzes one reader of outside input with AFL++ for a number of minutes:
#   fuzz/run.sh TARGET MINUTES        (fuzz/run.sh --list names the targets)
# Builds the harnesses, instruments our assemblies, runs afl-fuzz from fuzz/corpus/TARGET, then prints the
# executions, the paths found, the crashes and hangs, keeps new corpus entries in fuzz/corpus/TARGET and
# copies crashing inputs to fuzz/findings/TARGET with the contract each one broke.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
cd "$here"

if [ "${1:-}" = "--list" ] || [ $# -ne 2 ]; then
  dotnet run --project Clockwork.Fuzz.csproj -v q -- --list
  [ "${1:-}" = "--list" ] && exit 0
  echo "usage: fuzz/run.sh TARGET MINUTES" >&2; exit 64
fi
target="$1"; minutes="$2"
[ -d "corpus/$target" ] || { echo "no seed corpus at fuzz/corpus/$target" >&2; exit 64; }
[[ "$minutes" =~ ^[0-9]+$ ]] && [ "$minutes" -ge 1 ] || { echo "MINUTES must be a whole number of at least 1" >&2; exit 64; }
command -v afl-fuzz >/dev/null || { echo "afl-fuzz is missing: apt-get install afl++" >&2; exit 69; }

work="$here/out/$target"
rm -rf "$work"; mkdir -p "$work"
dotnet tool restore >/dev/null
dotnet publish Clockwork.Fuzz.csproj -c Release -o "$work/bin" -v q >/dev/null
# an instrumented build runs only under afl-fuzz, so the findings are replayed on a plain copy
cp -r "$work/bin" "$work/plain"
# our own assemblies carry the coverage probes; the framework, the libraries and the harness itself do not
for dll in Clockwork.Engine.dll Clockwork.Kit.dll Clockwork.Game.dll clockwork-ops.dll; do
  dotnet sharpfuzz "$work/bin/$dll" >/dev/null
done

dict=()
[ -f "dict/$target.dict" ] && dict=(-x "dict/$target.dict")
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
# -t: a single input running past 5 s is a hang (the harness itself fails any input over 100 ms)
afl-fuzz -i "corpus/$target" -o "$work/findings" -t 5000 -m none -V $((minutes * 60)) "${dict[@]}" \
  -- dotnet "$work/bin/Clockwork.Fuzz.dll" "$target" > "$work/afl.log" 2>&1 || { tail -n 30 "$work/afl.log" >&2; exit 1; }

stats="$work/findings/default/fuzzer_stats"
value() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$stats"; }
echo "$target: $(value run_time) s, $(value execs_done) executions, $(value execs_per_sec) per second, $(value corpus_count) paths, $(value saved_crashes) crashes, $(value saved_hangs) hangs"

# new corpus entries: every queue entry that is not one of the seeds, named by its content
kept=0
for entry in "$work"/findings/default/queue/id:*; do
  [ -f "$entry" ] || continue
  case "$entry" in *orig:*) continue ;; esac
  [ "$(stat -c %s "$entry")" -le 65536 ] || continue
  name="afl-$(sha1sum "$entry" | cut -c1-16)"
  [ -e "corpus/$target/$name" ] || { cp "$entry" "corpus/$target/$name"; kept=$((kept + 1)); }
done
echo "$target: $kept new corpus entries kept in fuzz/corpus/$target"

found=0
for kind in crashes hangs; do
  for input in "$work"/findings/default/$kind/id:*; do
    [ -f "$input" ] || continue
    mkdir -p "findings/$target"
    cp "$input" "findings/$target/$kind-$(sha1sum "$input" | cut -c1-16)"
    found=$((found + 1))
  done
done
if [ "$found" -gt 0 ]; then
  echo "$target: $found inputs kept in fuzz/findings/$target; what each one broke:"
  dotnet "$work/plain/Clockwork.Fuzz.dll" "$target" "findings/$target" || true
  exit 1
fi
