#!/usr/bin/env bash
# Makes the README pictures at 1920 x 1080 from real play. Run from the repository root; needs xvfb-run.
# The shot recorder plays two runs headless with the autoplayer (taking automatic weapons at the upgrade
# choices) and writes each run's input as a script plus the frames of its moments; the desktop's
# screenshot mode then replays that input at the same fixed 60 frames per second with the same seed,
# which is the same run, and saves the frame asked for.
set -eu
dotnet build Wavebreak.slnx -v q -nologo >/dev/null
game=src/Wavebreak.Desktop/bin/Debug/net10.0/Wavebreak.dll
recorder=tools/ShotRecorder/bin/Debug/net10.0/Wavebreak.ShotRecorder.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet "$recorder" --seed 1 --frames 20000 --out "$work/seed1"
dotnet "$recorder" --seed 6 --frames 9000 --out "$work/seed6"
moment() { grep "^$2=" "$work/$1.moments" | cut -d= -f2; }
shot() { # picture, frame, seed, recorded run (empty: no input), then any options of the picture
    local input=""
    case "$4" in
        "") ;;
        *:*) input=$4 ;;
        *) input=$(cat "$work/$4.script") ;;
    esac
    LANG=en_US.UTF-8 xvfb-run -a -s "-screen 0 1920x1080x24" \
        dotnet "$game" --screenshot "docs/$1" --frames "$2" --size 1920x1080 --seed "$3" --script "$input" "${@:5}" 2>/dev/null | grep "^Screenshot written"
}
# The start screen as a player comes back to it: seed 1's run left with Escape ten seconds into wave 3, its
# character's best wave and score under the name.
left=$(($(moment seed1 wave3) + 600))
before=$(tr ',' '\n' < "$work/seed1.script" | awk -F: -v n="$left" '$1 + 0 < n' | paste -sd, -)
shot screenshot-start.png $((left + 150)) 1 "$before,$left:Escape"
# The first countdown: Start pressed at frame 30, "Ready" flying above the paddle.
shot screenshot-countdown.png 230 1 "30:click@960x957"
# Seed 1: thirteen seconds into wave 3, and the first upgrade choice half a second after it opens.
shot screenshot-wave.png $(($(moment seed1 wave3) + 780)) 1 seed1
shot screenshot-choice.png $(($(moment seed1 choice1) + 30)) 1 seed1
# Seed 6: the first blast among the bricks once the bullet burst, the ball bullets and the blast are all owned.
shot screenshot-weapons.png $(($(moment seed6 allWeaponsBlast) + 8)) 6 seed6
# The gentler screen. Reduce motion at the weapons picture's moment: fewer, shorter sparks, no hit flashes
# or shakes. The colour-safe palette in wave 10 of seed 1, where attack and defense bricks stand among the
# plain ones, each kind but the plain one marked; and at a choice of three tiers, in their safe colours.
shot screenshot-reduce-motion.png $(($(moment seed6 allWeaponsBlast) + 8)) 6 seed6 --reduce-motion
shot screenshot-colour-safe.png $(($(moment seed1 wave10) + 400)) 1 seed1 --colour-safe
shot screenshot-colour-safe-choice.png $(($(moment seed1 choiceOfTiers) + 30)) 1 seed1 --colour-safe
