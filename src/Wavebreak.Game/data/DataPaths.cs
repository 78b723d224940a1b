namespace Wavebreak.Game;

/// <summary>Finds the designer data folder: next to the program (where builds copy it), else above the working folder.</summary>
public static class DataPaths
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "data");
        if (Directory.Exists(Path.Combine(beside, "GameConfigs"))) return beside;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data");
                if (Directory.Exists(Path.Combine(candidate, "GameConfigs"))) return candidate;
            }
        }
        throw new DataLoadException(new[] { "data: (folder): the designer data folder was not found next to the program or above the working folder" });
    }
}
