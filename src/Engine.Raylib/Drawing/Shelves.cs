namespace TuoLuo.Engine.Raylib;

/// <summary>Packs rectangles into rows of a square texture, left to right, a new row under the tallest of the last.</summary>
internal sealed class Shelves
{
    const int Gap = 2;
    int _x, _y, _height;

    /// <summary>Side of the square being packed.</summary>
    public int Size { get; private set; }

    /// <summary>Starts again, empty, with a side of <paramref name="size"/>.</summary>
    public void Reset(int size)
    {
        Size = size;
        _x = _y = _height = 0;
    }

    /// <summary>Finds room for a rectangle; false when the square is full.</summary>
    public bool Fit(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (_x + width > Size)
        {
            _y += _height + Gap;
            _x = _height = 0;
        }
        if (_x + width > Size || _y + height > Size) return false;
        x = _x;
        y = _y;
        _x += width + Gap;
        _height = Math.Max(_height, height);
        return true;
    }
}
