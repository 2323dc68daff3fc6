#!/usr/bin/env bash
# Mutation testing of source files with dotnet-stryker.
#
#   tests/tools/mutation.sh FILE... [-- TEST_PROJECT...] [--stryker STRYKER_OPTION...]
#
# FILEs belong to one project (found above the first of them); the test projects default to every project under tests/
# that references it, directly or through another, except the crawls (tests/Gravlith.Crawl*: minutes a run, and they
# reach all of the game), which run only when named after --. Anything after --stryker goes to stryker as it stands (for
# example --test-case-filter 'FullyQualifiedName~Online'). The report is written to mutation/<first file's name>/ under
# the repository (html and json), and the closing lines give the score.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
files=() tests=() extra=()
mode=files
for arg in "$@"; do
    case "$mode:$arg" in
        *:--) mode=tests ;;
        *:--stryker) mode=extra ;;
        files:*) files+=("$(realpath "$arg")") ;;
        tests:*) tests+=("$(realpath "$arg")") ;;
        extra:*) extra+=("$arg") ;;
    esac
done
if [ ${#files[@]} -eq 0 ]; then
    sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'
    exit 2
fi

# The project: the first .csproj found walking up from the first file.
dir=$(dirname "${files[0]}")
while [ "$dir" != "/" ] && ! compgen -G "$dir/*.csproj" >/dev/null; do dir=$(dirname "$dir"); done
project=$(compgen -G "$dir/*.csproj" | head -n 1) || { echo "no project above ${files[0]}" >&2; exit 2; }

# Test projects that reach the project through their project references.
references() { # csproj -> the csprojs it references, one a line, absolute
    local from; from=$(dirname "$1")
    grep -o 'ProjectReference Include="[^"]*"' "$1" | sed 's/.*Include="\(.*\)"/\1/; s#\\#/#g' |
        while read -r rel; do realpath "$from/$rel"; done
}
reaches() { # csproj target -> status
    local r
    for r in $(references "$1"); do
        [ "$r" = "$2" ] && return 0
        reaches "$r" "$2" && return 0
    done
    return 1
}
if [ ${#tests[@]} -eq 0 ]; then
    for t in "$root"/tests/*/*.csproj; do
        case "$t" in "$root"/tests/Gravlith.Crawl*/*) continue ;; esac
        reaches "$t" "$project" && tests+=("$t")
    done
fi

name=$(basename "${files[0]}" .cs)
out="$root/mutation/$name"
args=(--project "$(basename "$project")" --output "$out" --concurrency "${MUTATION_CONCURRENCY:-3}"
      --reporter html --reporter json --reporter progress --reporter cleartext --skip-version-check)
for t in "${tests[@]}"; do args+=(--test-project "$t"); done
for f in "${files[@]}"; do args+=(--mutate "**/${f#"$dir"/}"); done

echo "project: ${project#"$root"/}"
printf 'tests:   %s\n' "${tests[@]#"$root"/}"
printf 'mutate:  %s\n' "${files[@]#"$root"/}"
cd "$dir"
PATH="$PATH:$HOME/.dotnet/tools" dotnet-stryker "${args[@]}" "${extra[@]}"
