using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>On a camera slider: tells the editor while the pointer is on it, so a drag along it never taps the grid beneath.</summary>
public sealed class SliderPointerRelay : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public FwTrainGameController? controller;

    public void OnPointerEnter(PointerEventData eventData) => controller?.OnSliderCameraZoomSliderPointerEnter();

    public void OnPointerExit(PointerEventData eventData) => controller?.OnSliderCameraZoomSliderPointerExit();
}
