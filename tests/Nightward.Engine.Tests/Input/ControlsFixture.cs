/*
 * Supplies the JSON that InputActionTests parses with InputActionAsset.FromJson to get a realistic
 * set of actions without a file on disk. Bindings refer to actions by name within their map, and
 * their groups text matches the bindingGroup of a control scheme, which is how a binding mask
 * picks out one scheme. The tests assert names, order, counts, ids and processor results taken
 * from this text, so an edit here usually needs a matching edit there.
 */
namespace Nightward.Engine.Tests.Input;

/// <summary>An action asset with the shape of the character's controls: two schemes, a camera map, a player map.</summary>
internal static class ControlsFixture
{
    /// <summary>
    /// Two maps hold 5 actions and 14 bindings, the WASD composite and its four parts counting as
    /// five. The parts directly follow the composite entry, which has no group of its own; they
    /// carry the keyboard group. With mode=1, W and D together give (1, 1), not a vector of length
    /// 1. The scale of 5 applies to the right stick only, so mouse movement arrives unscaled, and
    /// the dead zone applies to the left stick only. Run expects "Touch" yet is read as a float.
    /// Ids must stay unique across maps, actions and bindings.
    /// </summary>
    public const string Json = """
    {
      "name": "PlayerControls",
      "maps": [
        {
          "name": "Camera", "id": "0b7a4d32-0000-4000-8000-000000000001",
          "actions": [
            { "name": "CameraLook", "type": "PassThrough", "id": "0b7a4d32-0000-4000-8000-000000000002", "expectedControlType": "Vector2", "processors": "", "interactions": "" }
          ],
          "bindings": [
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000003", "path": "<Mouse>/delta", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "CameraLook", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000004", "path": "<Gamepad>/rightStick", "interactions": "", "processors": "ScaleVector2(x=5,y=5)", "groups": "Gamepad", "action": "CameraLook", "isComposite": false, "isPartOfComposite": false }
          ]
        },
        {
          "name": "Player", "id": "0b7a4d32-0000-4000-8000-000000000010",
          "actions": [
            { "name": "Movement", "type": "Value", "id": "0b7a4d32-0000-4000-8000-000000000011", "expectedControlType": "Vector2", "processors": "", "interactions": "" },
            { "name": "Run", "type": "Value", "id": "0b7a4d32-0000-4000-8000-000000000012", "expectedControlType": "Touch", "processors": "", "interactions": "" },
            { "name": "Drop", "type": "Button", "id": "0b7a4d32-0000-4000-8000-000000000013", "expectedControlType": "Button", "processors": "", "interactions": "" },
            { "name": "Jump", "type": "Button", "id": "0b7a4d32-0000-4000-8000-000000000014", "expectedControlType": "Button", "processors": "", "interactions": "" }
          ],
          "bindings": [
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000020", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "StickDeadzone", "groups": "Gamepad", "action": "Movement", "isComposite": false, "isPartOfComposite": false },
            { "name": "WASD", "id": "0b7a4d32-0000-4000-8000-000000000021", "path": "2DVector(mode=1)", "interactions": "", "processors": "", "groups": "", "action": "Movement", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "0b7a4d32-0000-4000-8000-000000000022", "path": "<Keyboard>/w", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Movement", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "0b7a4d32-0000-4000-8000-000000000023", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Movement", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "0b7a4d32-0000-4000-8000-000000000024", "path": "<Keyboard>/a", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Movement", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "0b7a4d32-0000-4000-8000-000000000025", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Movement", "isComposite": false, "isPartOfComposite": true },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000026", "path": "<Gamepad>/rightTrigger", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Run", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000027", "path": "<Keyboard>/shift", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Run", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000028", "path": "<Keyboard>/c", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Drop", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-000000000029", "path": "<Gamepad>/buttonEast", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Drop", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-00000000002a", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "Keyboard n Mouse", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "0b7a4d32-0000-4000-8000-00000000002b", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Jump", "isComposite": false, "isPartOfComposite": false }
          ]
        }
      ],
      "controlSchemes": [
        { "name": "Keyboard n Mouse", "bindingGroup": "Keyboard n Mouse", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false }, { "devicePath": "<Mouse>", "isOptional": false, "isOR": false } ] },
        { "name": "Gamepad", "bindingGroup": "Gamepad", "devices": [ { "devicePath": "<Gamepad>", "isOptional": false, "isOR": false } ] }
      ]
    }
    """;
}
