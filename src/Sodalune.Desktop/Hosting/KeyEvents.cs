using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Input;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Feeds the window's key events into the game's input as they come. The keyboard is not polled: a tap that goes
/// down and up between two frames never shows in a polled state, but its two events both arrive here, so the next
/// frame still sees the press. The system's key repeat is passed over: a held key is one press.
/// </summary>
internal sealed class KeyEvents(InputState input)
{
    private const int KeyCount = 256;
    private readonly bool[] held = new bool[KeyCount];

    /// <summary>A key went down (not a repeat); raised after the game's input has it.</summary>
    public event Action<Keys>? Pressed;

    /// <summary>True while either Alt key is held.</summary>
    public bool AltHeld => held[(int)Keys.LeftAlt] || held[(int)Keys.RightAlt];

    /// <summary>The window's key-down event.</summary>
    public void Down(Keys key)
    {
        var k = (int)key;
        if (k is <= 0 or >= KeyCount || held[k]) return;
        held[k] = true;
        input.KeyDown(key);
        Pressed?.Invoke(key);
    }

    /// <summary>The window's key-up event.</summary>
    public void Up(Keys key)
    {
        var k = (int)key;
        if (k is <= 0 or >= KeyCount || !held[k]) return;
        held[k] = false;
        input.KeyUp(key);
    }

    /// <summary>Lets go of every held key, as when the window loses the focus and their key-up events go elsewhere.</summary>
    public void ReleaseAll()
    {
        for (var k = 1; k < KeyCount; k++)
        {
            if (held[k]) Up((Keys)k);
        }
    }
}
