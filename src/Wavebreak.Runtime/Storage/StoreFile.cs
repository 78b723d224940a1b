using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wavebreak.Runtime;

/// <summary>
/// A JSON document a program keeps on disk between launches (its settings, its records): read
/// leniently, written atomically, never allowed to stop the program. A broken file is kept beside itself
/// as <c>.bad</c> before anything is written in its place; a file or folder that cannot be written is
/// reported once and then left alone. A file in no-save mode (<see cref="NoSave"/>) is never touched:
/// it reads as missing and takes every save without writing it, so the code that keeps things runs the
/// same either way. Used from one thread.
/// </summary>
public sealed class StoreFile
{
    /// <summary>Larger files were not written by the program: they are set aside unread.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>How many older broken copies may pile up beside the newest one.</summary>
    public const int MaxOlderBrokenCopies = 99;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // Hand-edited files are forgiven their comments and trailing commas; a repeated key is refused,
        // since which of the two was meant cannot be known.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 32,
    };

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true, IndentSize = 2 };

    // Folders already reported as unwritable, shared by the files opened together.
    private readonly HashSet<string> reportedFolders;

    private readonly bool noSave;

    /// <param name="path">Where the file lives; a symbolic link is followed, so a linked file stays linked.</param>
    public StoreFile(string path)
        : this(path, new HashSet<string>(StringComparer.Ordinal))
    {
    }

    private StoreFile(string path, HashSet<string> reportedFolders)
    {
        this.reportedFolders = reportedFolders;
        Path = FollowLink(path);
    }

    private StoreFile(string path, bool noSave)
    {
        reportedFolders = [];
        Path = path;
        this.noSave = noSave;
        Writable = false;
    }

    /// <summary>
    /// Files kept side by side (a settings file and a records file, often in one folder): a folder that
    /// cannot be written is reported once for all of them.
    /// </summary>
    public static IReadOnlyList<StoreFile> Together(params string[] paths)
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        var files = new StoreFile[paths.Length];
        for (var i = 0; i < paths.Length; i++) files[i] = new StoreFile(paths[i], reported);
        return files;
    }

    /// <summary>
    /// The file named <paramref name="path"/> in no-save mode (a fresh start, a repeatable recording, a
    /// test): nothing is read from there or written there, and nothing is said about it.
    /// </summary>
    public static StoreFile NoSave(string path) => new(path, noSave: true);

    public string Path { get; }

    public string Folder => System.IO.Path.GetDirectoryName(Path) ?? ".";

    /// <summary>The newest broken copy's name.</summary>
    public string BrokenCopyPath => Path + ".bad";

    /// <summary>False once this file must not be written (read-only, a broken copy that could not be kept, an unwritable folder) and in no-save mode.</summary>
    public bool Writable { get; private set; } = true;

    /// <summary>
    /// The file's object, or null when it is missing (silently) or unusable (after one log line, with the
    /// file kept as <c>.bad</c>). <paramref name="readProblems"/> turns the object's own content problems
    /// into that one line: when it reports any, a copy of the file is kept as <c>.bad</c> too, because the
    /// values it could not take may be overwritten later.
    /// </summary>
    public JsonObject? Load(Func<JsonObject, IReadOnlyList<string>> readProblems)
    {
        if (noSave) return null;
        RemoveStaleTemporaries();
        if (Directory.Exists(Path))
        {
            Writable = false;
            Log.Error($"{Path}: is a folder, not a file; it is left as it is and nothing is saved there.");
            return null;
        }
        if (!File.Exists(Path)) return null;

        var why = TryRead(out var content);
        if (content is null)
        {
            Log.Error($"{Path}: {why}; {SetAside(move: true)}, and the defaults are used.");
            return null;
        }
        var problems = readProblems(content);
        if (problems.Count > 0)
            Log.Error($"{Path}: {string.Join("; ", problems)}; {SetAside(move: false)}.");
        if (Writable && IsReadOnly())
        {
            Writable = false;
            Log.Error($"{Path}: is read-only; it is read, but changes are not saved to it.");
        }
        return content;
    }

    /// <summary>The object on disk now, for merging before a write; null when missing or unusable (set aside then, as by <see cref="Load"/>).</summary>
    public JsonObject? Reread()
    {
        if (noSave || !File.Exists(Path)) return null;
        var why = TryRead(out var content);
        if (content is not null) return content;
        Log.Error($"{Path}: {why} (changed while the game ran); {SetAside(move: true)}.");
        return null;
    }

    /// <summary>
    /// Replaces the file with this object, atomically: a temporary file in the same folder is written,
    /// flushed to the disk and renamed over the old one, so a crash at any moment leaves either the old
    /// file or the new one. Returns whether it was written.
    /// </summary>
    public bool Save(JsonObject content)
    {
        if (!Writable) return false;
        var bytes = Encoding.UTF8.GetBytes(content.ToJsonString(WriteOptions) + "\n");
        var temporary = TemporaryPath(Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            Writable = false;
            if (reportedFolders.Add(Folder))
                Log.Error($"{Path}: cannot be saved ({Reason(e)}); the game plays on without saving to {Folder}.");
            return false;
        }
    }

    private string? TryRead(out JsonObject? content)
    {
        content = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path);
            if (info.Length > MaxBytes) return $"is larger than {MaxBytes / 1024} KB";
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({Reason(e)})";
        }
        if (bytes.Length == 0) return "is empty";
        var text = bytes.AsMemory();
        // A byte-order mark, as some editors save it, is not part of the JSON.
        if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text.Span, documentOptions: ReadOptions);
        }
        catch (JsonException e)
        {
            return e.LineNumber is long line ? $"is not valid JSON (line {line + 1})" : $"is not valid JSON ({e.Message.TrimEnd('.')})";
        }
        if (node is JsonObject o)
        {
            content = o;
            return null;
        }
        return $"holds {Describe(node)} where an object {{ ... }} was expected";
    }

    /// <summary>Keeps the broken file as the newest <c>.bad</c> copy; says what became of it.</summary>
    private string SetAside(bool move)
    {
        var bad = BrokenCopyPath;
        try
        {
            if (File.Exists(bad) && SameContent(bad, Path))
            {
                // Broken the same way as last time: the copy kept then already holds it.
                if (move) File.Delete(Path);
                return $"it matches the copy already kept as {FileName(bad)}";
            }
            if (File.Exists(bad)) File.Move(bad, FreeOlderCopyPath(), overwrite: true);
            if (move) File.Move(Path, bad);
            else File.Copy(Path, bad);
            return $"it is kept as {FileName(bad)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing may be written over a file whose copy could not be kept.
            Writable = false;
            return $"it could not be kept as {FileName(bad)} ({Reason(e)}), so it is left as it is and nothing is saved over it";
        }
    }

    /// <summary>The first free numbered name for the previous broken copy; past the limit the oldest number is reused.</summary>
    private string FreeOlderCopyPath()
    {
        for (var n = 1; n <= MaxOlderBrokenCopies; n++)
        {
            var candidate = $"{BrokenCopyPath}.{n}";
            if (!File.Exists(candidate)) return candidate;
        }
        return $"{BrokenCopyPath}.{MaxOlderBrokenCopies}";
    }

    /// <summary>Temporary files of writers that were killed mid-write; a running writer's file is left alone.</summary>
    private void RemoveStaleTemporaries()
    {
        string[] found;
        try
        {
            if (!Directory.Exists(Folder)) return;
            found = Directory.GetFiles(Folder, $".{FileName(Path)}.*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var f in found)
        {
            var middle = FileName(f)[(FileName(Path).Length + 2)..^4];
            if (!int.TryParse(middle, out var pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            TryDelete(f);
        }
    }

    private string TemporaryPath(int pid) => System.IO.Path.Combine(Folder, $".{FileName(Path)}.{pid}.tmp");

    private bool IsReadOnly()
    {
        try
        {
            return (File.GetAttributes(Path) & FileAttributes.ReadOnly) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    private static bool SameContent(string a, string b)
    {
        try
        {
            var fa = new FileInfo(a);
            var fb = new FileInfo(b);
            if (fa.Length != fb.Length || fa.Length > MaxBytes) return false;
            return File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable old copy counts as different: it is moved aside, never overwritten.
            return false;
        }
    }

    private static string FollowLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is removed the next time the store opens.
        }
    }

    private static string FileName(string path) => System.IO.Path.GetFileName(path);

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "the folder is missing",
        _ => e.Message.TrimEnd('.'),
    };

    private static string Describe(JsonNode? node) => node?.GetValueKind() switch
    {
        null or JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "something else",
    };
}
