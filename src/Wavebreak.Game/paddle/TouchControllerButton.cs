using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One on-screen button: held while the pointer is down on it, with a press and a release visible
/// for the rest of the frame in which they arrived.
/// </summary>
public sealed class TouchControllerButton : Component, IPointerHandler
{
    public bool isPreesed;
    public bool getKeyDown;
    public bool getKeyUp;

    public void OnPointerDown()
    {
        isPreesed = true;
        getKeyDown = true;
    }

    public void OnPointerUp()
    {
        // Only the release of a press that began here counts.
        if (!isPreesed) return;
        getKeyUp = true;
        isPreesed = false;
    }

    protected override void LateUpdate()
    {
        getKeyDown = false;
        getKeyUp = false;
    }

    protected override void OnDisable()
    {
        // A button hidden under the finger would otherwise stay held for ever.
        isPreesed = false;
    }

    public bool GetKey() => isPreesed;

    public bool GetKeyDown() => getKeyDown;

    public bool GetKeyUp() => getKeyUp;
}
