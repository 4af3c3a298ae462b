using Quillmere.Engine;

namespace Quillmere.ScriptHost;

/// <summary>The native messages that come between the script's load and its "Start", in order, up to a limit.</summary>
internal sealed class HeldMessages(int limit)
{
    private readonly Queue<string> _messages = [];
    private string? _closedBecause;
    private bool _hasWarned;

    /// <summary>Keeps <paramref name="message"/> while there is room and the script may still start.</summary>
    public void Hold(string message)
    {
        if (_closedBecause != null)
        {
            Warn(_closedBecause);
        }
        else if (_messages.Count < limit)
        {
            _messages.Enqueue(message);
        }
        else
        {
            Warn($"more than {limit} came before the script's \"Start\"");
        }
    }

    public bool TryTake(out string message) => _messages.TryDequeue(out message!);

    /// <summary>Lets go of the held messages and refuses later ones, since the script will not start.</summary>
    public void Close(string reason)
    {
        if (_messages.Count > 0)
        {
            Warn(reason);
        }

        _closedBecause = reason;
        _messages.Clear();
    }

    private void Warn(string reason)
    {
        if (!_hasWarned)
        {
            EngineLog.Warning($"Dropping native messages: {reason}.");
            _hasWarned = true;
        }
    }
}
