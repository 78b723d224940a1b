#!/usr/bin/env bash
# Makes the README pictures at 1920 x 1080 from recorded play. Run from the repository root after
# `dotnet build Wavebreak.slnx`; needs xvfb-run. Each .script file is the keyboard and pointer input of
# one played run, frame by frame (screenshot mode runs at a fixed 60 frames per second with the given
# seed, so a run replays exactly). A later change to the rules or the designer data can make an old
# recording play differently: then record the run again.
set -eu
game=src/Wavebreak.Desktop/bin/Debug/net10.0/Wavebreak.dll
shot() { # picture, frames, seed, script file (empty: no input)
    local input=""
    [ -n "$4" ] && input=$(cat "docs/shots/$4")
    LANG=en_US.UTF-8 xvfb-run -a -s "-screen 0 1920x1080x24" \
        dotnet "$game" --screenshot "docs/$1" --frames "$2" --size 1920x1080 --seed "$3" --script "$input"
}
shot screenshot-start.png 120 1 ""
# Seed 1: wave 3 in play, and the choice after wave 1.
shot screenshot-wave.png 5440 1 seed1-weapon-picks.script
shot screenshot-choice.png 2876 1 seed1-weapon-picks.script
# Seed 5: wave 4 with the bullet burst, the ball bullets and the blast all owned.
shot screenshot-weapons.png 8584 5 seed5-weapon-picks.script
