/*
 * Checks by table the two decisions RaylibMessages takes on a GLFW error, without opening a
 * window: EndsWindow tells from code and description whether the game must end, and Reason turns
 * the description into advice for the player. The release tests expect some of the same sentences
 * in the log, so a change of wording has to be made in both.
 */
using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

/// <summary>Which of GLFW's errors, reported while the window is made, leave no window (raylib would crash after them).</summary>
public sealed class RaylibMessagesTests
{
    /// <summary>
    /// Neither the code nor the prefix settles it alone: 0x10008 ends the game for "X11: Failed to
    /// create window" but not for the joystick folder, and "X11:" also starts the harmless cursor
    /// message.
    /// </summary>
    [Theory]
    [InlineData(0x10007, "GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData(0x10006, "GLX: GLX extension not found", true)]
    [InlineData(0x10006, "GLX: Failed to load GLX", true)]
    [InlineData(0x10009, "GLX: No GLXFBConfigs returned", true)]
    [InlineData(0x1000E, "X11: Failed to load Xlib", true)]
    [InlineData(0x10008, "WGL: Failed to create OpenGL context", true)]
    [InlineData(0x10007, "WGL: OpenGL profile requested but WGL_ARB_create_context_profile is unavailable", true)]
    [InlineData(0x10008, "X11: Failed to create window", true)]
    // gamepads, cursors: the window is made all the same
    [InlineData(0x10008, "Linux: Failed to open joystick device directory: Permission denied", false)]
    [InlineData(0x1000B, "X11: Standard cursor shape unavailable", false)]
    [InlineData(0x10003, "Invalid window hint 0x00020011", false)]
    public void OnlyContextPlatformAndWindowFailuresEndTheGame(int code, string description, bool ends)
    {
        Assert.Equal(ends, RaylibMessages.EndsWindow(code, description));
    }

    /// <summary>
    /// Reasons are compared whole. The first and third carry the raw message in brackets, so ":7"
    /// reaches the player; the missing GLX extension gets a fixed sentence without it.
    /// </summary>
    [Theory]
    [InlineData("GLX: Failed to create context: GLXBadFBConfig", "needs OpenGL 3.3: update the graphics driver or install Mesa (the driver said: GLX: Failed to create context: GLXBadFBConfig)")]
    [InlineData("GLX: GLX extension not found", "needs OpenGL on the display: the X server has no GLX extension; start it with GLX, or update the graphics driver")]
    [InlineData("X11: Failed to open display :7", "the X server refused the connection: check DISPLAY and XAUTHORITY (X11: Failed to open display :7)")]
    public void TheReasonSaysWhatIsMissingAndWhatToDo(string description, string reason)
    {
        Assert.Equal(reason, RaylibMessages.Reason(description));
    }
}
