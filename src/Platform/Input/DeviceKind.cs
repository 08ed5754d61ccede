/*
 * Names the device types that InputSystem stores and Input.IsHandheld tests.
 */
namespace FloppyFists.Platform.Input;

public enum DeviceKind
{
    Desktop,
    Handheld,
}
