namespace Wavebreak.Runtime;

/// <summary>Where the problems of designer data are written: one line per problem, naming the file and the field.</summary>
public interface IDataProblems
{
    void Problem(string file, string field, string message);
}

/// <summary>
/// A designer record that checks rules across its members once they are all read (a minimum below a
/// maximum, a list against a count). Rules on one member are attributes beside it instead.
/// </summary>
public interface IDataValidated
{
    void Validate(DataCheck check);
}

/// <summary>Reports problems of one record inside one file, with field paths relative to the record.</summary>
public readonly struct DataCheck
{
    private readonly IDataProblems problems;
    private readonly string prefix;

    public DataCheck(IDataProblems problems, string file, string prefix = "")
    {
        this.problems = problems;
        File = file;
        this.prefix = prefix;
    }

    public string File { get; }

    /// <summary>Where the problems go (the loader, for records that look further than themselves).</summary>
    public IDataProblems Problems => problems;

    /// <summary>Records a problem at <paramref name="field"/> unless the condition holds; returns the condition.</summary>
    public bool Require(bool condition, string field, string message)
    {
        if (!condition) problems.Problem(File, prefix.Length == 0 ? field : field.Length == 0 ? prefix : prefix + "." + field, message);
        return condition;
    }

    public void Problem(string field, string message) => Require(false, field, message);
}

/// <summary>A designer record that works something out from what it read, once it read clean (before any id is linked).</summary>
public interface IDataRead
{
    void OnDataRead();
}
