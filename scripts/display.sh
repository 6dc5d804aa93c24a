# Sourced by the scripts that need a display. Defines ensure_display, which leaves DISPLAY set to a
# working X server: the one already given, or an Xvfb of our own (installed with apt-get when missing
# and we are root), stopped again when the calling script exits. Where no display can be had it sets
# QUORVEL_NO_DISPLAY_REASON instead, which the window tests report as their skip reason.
# ensure_window_manager_tools makes sure of what the window-manager tests use on an Xvfb of their own
# (Xvfb, openbox, xdotool, xprop, wmctrl), installing what is missing the same way; where it cannot,
# it sets QUORVEL_NO_WM_REASON, which those tests report when skipped.

xvfb_pid=""

stop_xvfb() {
    if [[ -n "$xvfb_pid" ]]; then
        kill "$xvfb_pid" 2>/dev/null || true
        wait "$xvfb_pid" 2>/dev/null || true
        xvfb_pid=""
    fi
}

install_xvfb() {
    if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null; then
        return 1
    fi
    echo "Xvfb is missing; installing it with apt-get (xvfb, x11-utils and the Mesa GL libraries) ..."
    DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null &&
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
            xvfb xauth x11-utils libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxtst6 >/dev/null
}

ensure_display() {
    unset QUORVEL_NO_DISPLAY_REASON
    if [[ -n "${DISPLAY:-}" ]]; then
        return 0
    fi
    if ! command -v Xvfb >/dev/null && ! install_xvfb; then
        export QUORVEL_NO_DISPLAY_REASON="no DISPLAY, Xvfb is not installed and it cannot be installed here (not root, or no apt-get)"
        echo "warning: $QUORVEL_NO_DISPLAY_REASON; window tests will be skipped." >&2
        return 0
    fi
    local n
    for n in $(seq 90 140); do
        [[ -e /tmp/.X11-unix/X$n || -e /tmp/.X$n-lock ]] && continue
        # -noreset: by default Xvfb resets when its last client leaves, and refuses connections while it
        # does; the game's display check is often that last client, and GLFW would then find no display.
        Xvfb ":$n" -screen 0 "${QUORVEL_XVFB_SCREEN:-1280x1024x24}" -nolisten tcp -noreset >/dev/null 2>&1 &
        xvfb_pid=$!
        trap stop_xvfb EXIT
        local tries
        for tries in $(seq 1 100); do
            if [[ -S /tmp/.X11-unix/X$n ]]; then
                export DISPLAY=":$n"
                return 0
            fi
            kill -0 "$xvfb_pid" 2>/dev/null || break
            sleep 0.05
        done
        stop_xvfb
    done
    export QUORVEL_NO_DISPLAY_REASON="Xvfb is installed but would not start on any display from :90 to :140"
    echo "warning: $QUORVEL_NO_DISPLAY_REASON; window tests will be skipped." >&2
}

ensure_window_manager_tools() {
    unset QUORVEL_NO_WM_REASON
    local tool missing=()
    for tool in Xvfb openbox xdotool xprop wmctrl; do
        command -v "$tool" >/dev/null || missing+=("$tool")
    done
    ((${#missing[@]} == 0)) && return 0
    if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
        echo "${missing[*]} missing; installing them with apt-get (xvfb, openbox, xdotool, x11-utils, wmctrl) ..."
        if DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null &&
            DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xvfb openbox xdotool x11-utils wmctrl >/dev/null; then
            return 0
        fi
    fi
    export QUORVEL_NO_WM_REASON="${missing[*]} not installed and cannot be installed here (not root, or no apt-get)"
    echo "warning: $QUORVEL_NO_WM_REASON; the window-manager tests will be skipped." >&2
}
