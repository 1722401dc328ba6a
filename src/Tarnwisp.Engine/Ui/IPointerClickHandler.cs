namespace Tarnwisp.Engine.Ui;

/// <summary>A UI component that takes a press and release on its own rectangle.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
