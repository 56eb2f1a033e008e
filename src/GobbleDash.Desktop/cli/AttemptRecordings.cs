using System.Globalization;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Records every attempt of a run: each one from the frame it begins until its level has been left, so
/// that its replay ends with the same state hash. With --record each is written to its file as it is
/// finished; "Watch replay" takes the attempt that just ended as recorded up to the press.
/// </summary>
internal sealed class AttemptRecordings
{
    private readonly GameSession _session;
    private AttemptRecorder? _recorder;
    private readonly string? _path;
    private readonly bool _numbered;
    private readonly TextWriter _error;
    private int _written;

    /// <param name="path">--record's file, or null to keep recordings in memory only.</param>
    /// <param name="numbered">More than one attempt may end: the files get -1, -2, ... before their extension.</param>
    public AttemptRecordings(GameSession session, string? path, bool numbered, TextWriter error)
    {
        _session = session;
        // Made before the first frame, so it hears the whole first attempt.
        AttemptRecorder.Of(session.World);
        _path = path;
        _numbered = numbered;
        _error = error;
        session.AttemptLeft += OnLeft;
    }

    /// <summary>Raised with each finished recording and the level it was made on.</summary>
    public event Action<Recording, LevelIdentity>? Finished;

    /// <summary>Why a recording could not be written, or null.</summary>
    public string? Problem { get; private set; }

    private LevelIdentity _current;

    /// <summary>An attempt begins, before any of it runs, on <paramref name="level"/>.</summary>
    public void Begin(int seed, LevelIdentity level)
    {
        _current = level;
        // Each attempt plays in a world of its own, and so has a recorder of its own.
        _recorder = AttemptRecorder.Of(_session.World);
        _recorder.Begin(seed, level);
    }

    private void OnLeft(RaceLine line, ulong stateHash)
    {
        if (_recorder is null || !_recorder.IsRecording) return;
        var recording = _recorder.Finish(line.FormatWithoutWallTime(), RaceLine.OutcomeName(line.Outcome),
            GameClock.SecondsToTicks(line.GameSeconds), stateHash);
        Finished?.Invoke(recording, _current);
        if (_path is null) return;
        _written++;
        string file = _numbered ? Numbered(_path, _written) : _path;
        try
        {
            RecordingFile.Save(recording, file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem ??= $"could not write the recording {file}: {ex.Message}";
            _error.WriteLine("error: " + Problem);
        }
    }

    /// <summary>The current attempt as recorded up to now, once it has ended; null before its race line.</summary>
    public Recording? SnapshotNow()
    {
        if (_recorder is null || !_recorder.IsRecording || _session.Lines.Count == 0 || _session.Ended < _session.Begun) return null;
        var line = _session.Lines[^1];
        return _recorder.Snapshot(line.FormatWithoutWallTime(), RaceLine.OutcomeName(line.Outcome), GameClock.SecondsToTicks(line.GameSeconds), _session.StateHashNow());
    }

    /// <summary>"run.gdrec" and 2 give "run-2.gdrec"; a name without extension gets "-2" at its end.</summary>
    public static string Numbered(string path, int n)
    {
        string number = "-" + n.ToString(CultureInfo.InvariantCulture);
        string extension = Path.GetExtension(path);
        return extension.Length == 0 ? path + number : path[..^extension.Length] + number + extension;
    }
}
