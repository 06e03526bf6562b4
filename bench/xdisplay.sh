# Opens a private Xvfb display for a benchmark and exports DISPLAY; the caller's EXIT trap stops it through
# $xvfb_pid. Source it after setting `xvfb_pid=""`. The display numbers: BOXFIRE_BENCH_DISPLAYS (FIRST-LAST), else 300-399.
# -noreset: without it the server resets itself each time its last client leaves, and a program connecting in the
# next 30-45 ms waits for that reset, longer the sooner it follows the last one's exit (so one program of a pair
# paid for the other's). A player's desktop server never resets between launches.
display=""
for n in $(shuf -i "${BOXFIRE_BENCH_DISPLAYS:-300-399}"); do
  { [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; } && continue
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
  if [ -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
  kill "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
done
[ -n "$display" ] || { echo "no free X display"; exit 1; }
export DISPLAY=$display
