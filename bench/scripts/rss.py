#!/usr/bin/env python3
"""Runs a program and reads its resident memory from outside every 20 ms (/proc/PID/status VmRSS, VmHWM).

Usage: rss.py SECONDS [SAMPLES.tsv] -- PROGRAM [ARGS...]
Prints the peak (VmHWM, and the highest sample), the median of the samples from a fifth of the run on (steady),
the processor time used (utime+stime from /proc/PID/stat) and the samples' count. Ends the program it started
(by its id) after SECONDS if it is still running.
"""
import os, signal, subprocess, sys, time

def main():
    if "--" not in sys.argv[2:4] or len(sys.argv) < 4:
        print(__doc__, file=sys.stderr)
        return 2
    seconds = float(sys.argv[1])
    split = sys.argv.index("--", 2)
    table = sys.argv[2] if split == 3 else None
    proc = subprocess.Popen(sys.argv[split + 1:], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    tick = os.sysconf("SC_CLK_TCK")
    start = time.monotonic()
    samples, hwm, cpu = [], 0, 0.0
    while proc.poll() is None and time.monotonic() - start < seconds:
        try:
            with open(f"/proc/{proc.pid}/status") as f:
                for line in f:
                    if line.startswith("VmRSS:"): samples.append((time.monotonic() - start, int(line.split()[1])))
                    elif line.startswith("VmHWM:"): hwm = max(hwm, int(line.split()[1]))
            with open(f"/proc/{proc.pid}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
                cpu = (int(fields[11]) + int(fields[12])) / tick
        except (FileNotFoundError, ProcessLookupError, IndexError, ValueError):
            break
        time.sleep(0.02)
    if proc.poll() is None:
        proc.send_signal(signal.SIGTERM)
        try: proc.wait(10)
        except subprocess.TimeoutExpired: proc.kill(); proc.wait()
    if not samples:
        print("no samples")
        return 1
    if table:
        with open(table, "w") as f:
            for t, kb in samples: f.write(f"{t:.3f}\t{kb / 1024:.1f}\n")
    later = sorted(kb for t, kb in samples if t >= samples[-1][0] / 5)
    steady = later[len(later) // 2] if later else 0
    print(f"peak VmHWM {hwm / 1024:.1f} MB, highest sample {max(kb for _, kb in samples) / 1024:.1f} MB, "
          f"steady (median from {samples[-1][0] / 5:.0f} s) {steady / 1024:.1f} MB, last {samples[-1][1] / 1024:.1f} MB, "
          f"cpu {cpu:.2f} s, {len(samples)} samples over {samples[-1][0]:.0f} s")
    return 0

if __name__ == "__main__":
    sys.exit(main())
