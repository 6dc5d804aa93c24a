# Sourced by the measuring scripts. prepare_builds PROJECT NAME WORK builds PROJECT (a folder of the tree)
# in Release and copies it under WORK, so a build made while the runs go on changes nothing under them;
# with $against set, it builds that revision too, from its own copy of the tree. It fills `program`
# (a build's name, now or base, to its program NAME) and `builds` (the names, base first).
prepare_builds() {
    local project=$1 name=$2 work=$3
    dotnet build "$project" -c Release -v quiet -nologo >/dev/null
    cp -R "$project/bin/Release/net10.0" "$work/now"
    program=([now]="$work/now/$name")
    builds=(now)
    if [[ -n "${against:-}" ]]; then
        mkdir "$work/base"
        git archive "$against" | tar -x -C "$work/base"
        dotnet build "$work/base/$project" -c Release -v quiet -nologo >/dev/null
        program[base]="$work/base/$project/bin/Release/net10.0/$name"
        builds=(base now)
    fi
}
