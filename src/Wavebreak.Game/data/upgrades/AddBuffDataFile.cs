using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A buff grant as written in an upgrade file: the buff's name and the seconds of each stack.</summary>
public sealed class AddBuffDataFile : IDataValidated
{
    public required string buffData;
    public required float time;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(buffData), "buffData", "missing buff name");
        check.Require(float.IsFinite(time) && time > 0f, "time", "a stack lasts a positive number of seconds");
    }
}
