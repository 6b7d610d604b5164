using System.Numerics;

namespace Art.Text;

/// <summary>
/// Sizes of texts already measured. Content fitters ask again for the same text at every layout (a score
/// that did not change, a countdown between ticks), and a layout builds a glyph list each time; the sizes
/// depend only on the key, so they are kept. Bounded: when full it starts over.
/// </summary>
internal sealed class TextMeasureCache
{
    private readonly Dictionary<(string Text, int Size, bool Bold, float WrapWidth), Vector2> _sizes = [];
    private readonly int _capacity;
    private readonly Lock _lock = new();

    public TextMeasureCache(int capacity) => _capacity = capacity;

    public bool TryGet(string text, int size, bool bold, float wrapWidth, out Vector2 measured)
    {
        lock (_lock)
        {
            return _sizes.TryGetValue((text, size, bold, wrapWidth), out measured);
        }
    }

    public void Add(string text, int size, bool bold, float wrapWidth, Vector2 measured)
    {
        lock (_lock)
        {
            if (_sizes.Count >= _capacity)
            {
                _sizes.Clear();
            }

            _sizes[(text, size, bold, wrapWidth)] = measured;
        }
    }
}
