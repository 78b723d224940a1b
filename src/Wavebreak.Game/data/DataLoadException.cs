namespace Wavebreak.Game;

/// <summary>Designer data was refused. <see cref="Exception.Message"/> holds one line per problem, each naming the file and the field.</summary>
public sealed class DataLoadException : Exception
{
    public DataLoadException(IReadOnlyList<string> problems)
        : base(string.Join("\n", problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}
