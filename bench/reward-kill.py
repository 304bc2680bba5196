#!/usr/bin/env python3
"""Kills the headless game around the doubled-coins reward and counts the rewards a restart no longer has.

Usage: bench/reward-kill.py GAME_DLL KILLS reward|closed [DELAY_MS...]

Each kill starts the game on a fresh record (1000 coins, first-launch screens answered) with seed 1, whose first run
collects 3 coins, is revived, and has its coins doubled (+6 on top). At the trigger line it waits DELAY_MS (the
delays are taken in turn) and sends SIGKILL, then reads the record: 1009 coins is a kept reward, 1003 a lost one.
Triggers: "reward", the second "rewarded the user" line (the doubled coins, logged as the network reports the
reward); "closed", the first "Rewarded ad closed." after it (the advert has handed the screen back).
"""
import json, os, shutil, signal, subprocess, sys, tempfile, time

RECORD = {"version": 1, "ints": {"Coins": 1000, "PolicyCheck": 1, "RateUsCounter": 3},
          "strings": {"RateUsIos": "Done", "ArcadenceSound": "On"}}


def one_kill(dll, trigger, delay_ms):
    folder = tempfile.mkdtemp(prefix="arcadence-reward-kill-")
    try:
        with open(os.path.join(folder, "prefs.json"), "w") as f:
            json.dump(RECORD, f)
        game = subprocess.Popen(["dotnet", dll, "--headless", "--autoplay", "--autoplay-misses", "8", "--seconds", "75",
                                 "--seed", "1", "--data-dir", folder],
                                stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, bufsize=1)
        rewards, killed = 0, False
        for line in game.stderr:
            rewards += "rewarded the user" in line
            fire = rewards == 2 and ("rewarded the user" in line if trigger == "reward" else "Rewarded ad closed." in line)
            if fire:
                if delay_ms:
                    time.sleep(delay_ms / 1000)
                game.send_signal(signal.SIGKILL)
                killed = True
                break
        game.wait()
        with open(os.path.join(folder, "prefs.json")) as f:
            coins = json.load(f)["ints"].get("Coins")
        return killed, coins
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    dll, kills, trigger = sys.argv[1], int(sys.argv[2]), sys.argv[3]
    delays = [float(d) for d in sys.argv[4:]] or [0]
    results = {}
    for n in range(kills):
        delay = delays[n % len(delays)]
        killed, coins = one_kill(dll, trigger, delay)
        kept, lost = results.setdefault(delay, [0, 0])
        if not killed or coins not in (1003, 1009):
            print(f"kill {n}: killed={killed} coins={coins}: not a clean trial", file=sys.stderr)
            continue
        results[delay] = [kept + (coins == 1009), lost + (coins == 1003)]
    for delay, (kept, lost) in sorted(results.items()):
        print(f"{trigger} + {delay:g} ms: {lost} of {kept + lost} doubled-coins rewards lost")


if __name__ == "__main__":
    main()
