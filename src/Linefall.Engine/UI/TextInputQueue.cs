namespace Linefall.Engine.UI;

/// <summary>
/// Keyboard input waiting for the focused text field. The desktop program fills it from the window's key and
/// character events; the UI input module empties it once a frame in the input phase (input with no focused
/// field is dropped). Tests fill it by hand.
/// </summary>
public sealed class TextInputQueue
{
    /// <summary>More than this many pending events are dropped (a stuck key should not grow the queue forever).</summary>
    public const int Capacity = 256;

    private readonly Queue<TextInputEvent> _queue = new();

    public int Count => _queue.Count;

    /// <summary>Queues one typed character, given as a Unicode code point.</summary>
    public void EnqueueCodepoint(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        Enqueue(new TextInputEvent(TextInputKind.Character, char.ConvertFromUtf32(codepoint)));
    }

    /// <summary>Queues every character of a string (as if typed).</summary>
    public void EnqueueText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i];
            if (cp > 0xFFFF) i++;
            EnqueueCodepoint(cp);
        }
    }

    public void EnqueueBackspace() => Enqueue(new TextInputEvent(TextInputKind.Backspace));

    public void EnqueueSubmit() => Enqueue(new TextInputEvent(TextInputKind.Submit));

    public void EnqueueCancel() => Enqueue(new TextInputEvent(TextInputKind.Cancel));

    public void Enqueue(TextInputEvent e)
    {
        if (_queue.Count < Capacity) _queue.Enqueue(e);
    }

    public bool TryDequeue(out TextInputEvent e) => _queue.TryDequeue(out e);

    public void Clear() => _queue.Clear();
}
