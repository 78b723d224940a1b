namespace Wavebreak.Runtime;

/// <summary>Pointer events on an interface element; implemented by components on that element's object.</summary>
public interface IPointerHandler
{
    void OnPointerEnter() { }
    void OnPointerExit() { }
    void OnPointerDown() { }
    void OnPointerUp() { }
    void OnPointerClick() { }
}
