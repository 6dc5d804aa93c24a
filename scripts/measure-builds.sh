# Sourced by the measuring scripts. prepare_builds PROJECT NAME WORK builds PROJECT (a folder of the tree)
# as the installed build is made (Native AOT, Release) into WORK, so a build made while the runs go on
# changes nothing under them; with $jit set to 1, or without clang to compile natively, it builds for the
# `dotnet` runtime instead, whose first seconds also pay for compiling the code they run. With $against
# set, it builds that revision too, from its own copy of the tree. It fills `program` (a build's name,
# now or base, to its program NAME) and `builds` (the names, base first).
prepare_builds() {
    local project=$1 name=$2 work=$3
    if [[ ${jit:-0} != 1 ]] && ! command -v clang >/dev/null; then
        echo "clang is missing, so these are builds for the dotnet runtime, not native ones (apt-get install clang)" >&2
        jit=1
    fi
    build_into "$project" "$work/now"
    program=([now]="$work/now/$name")
    builds=(now)
    if [[ -n "${against:-}" ]]; then
        mkdir "$work/base-tree"
        git archive "$against" | tar -x -C "$work/base-tree"
        build_into "$work/base-tree/$project" "$work/base"
        program[base]="$work/base/$name"
        builds=(base now)
    fi
}

# Warnings are not errors here: an older revision's build need only run, not pass the release's checks.
build_into() {
    local project=$1 out=$2
    if [[ ${jit:-0} == 1 ]]; then
        dotnet build "$project" -c Release -o "$out" -v quiet -nologo -p:TreatWarningsAsErrors=false >/dev/null
    else
        local arch
        case $(uname -m) in aarch64 | arm64) arch=arm64 ;; *) arch=x64 ;; esac
        dotnet publish "$project" -c Release -r "linux-$arch" -p:PublishAot=true -o "$out" -v quiet -nologo \
            -p:TreatWarningsAsErrors=false -p:IlcTreatWarningsAsErrors=false >/dev/null
    fi
}
