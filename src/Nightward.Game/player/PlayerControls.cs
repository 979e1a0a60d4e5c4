/*
 * Parses the embedded JSON into an action asset when constructed, looks up its maps and actions by
 * name, and hands them out through two small struct views, one per map. A receiver implementing
 * the matching callback interface is registered with a view's SetCallbacks and is called once that
 * map, or the whole asset, has been enabled. The views hold only a reference to the wrapper; the
 * registered receivers and cached scheme indexes live in the wrapper itself. Each instance parses
 * its own asset, so binding overrides applied to one character's controls do not reach another's,
 * which PlayerBindings relies on when it keeps one instance just for reading the shipped paths.
 */
using System.Collections;

namespace Nightward.Game.Player;

/// <summary>
/// The character's input action asset: keyboard, mouse and gamepad bound to four character actions and one camera
/// action. The asset is held as JSON text and read when the wrapper is created; the wrapper owns it.
/// </summary>
/// <remarks>Touch input does not pass through here: the on-screen joystick and buttons write the input directly.</remarks>
public sealed class PlayerControls : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The asset's text in the input-actions package's JSON format.</summary>
    public const string AssetJson = """
{
    "name": "PlayerControls",
    "maps": [
        {
            "name": "Camera",
            "id": "775d345b-c2d7-56a7-be93-09fc9cb6f81d",
            "actions": [
                {
                    "name": "CameraLook",
                    "type": "PassThrough",
                    "id": "89680689-46c3-5827-96b7-69de53ddd517",
                    "expectedControlType": "Vector2",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": false
                }
            ],
            "bindings": [
                {
                    "name": "",
                    "id": "98f0ac97-c802-544d-ba8a-8e9cc06237e6",
                    "path": "<Mouse>/delta",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "CameraLook",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "21ceb3bd-f00c-5742-955f-5b3ad51af667",
                    "path": "<Gamepad>/rightStick",
                    "interactions": "",
                    "processors": "ScaleVector2(x=5,y=5)",
                    "groups": "Gamepad",
                    "action": "CameraLook",
                    "isComposite": false,
                    "isPartOfComposite": false
                }
            ]
        },
        {
            "name": "Player",
            "id": "a1a95104-0393-5083-adb8-0e28fdb12bf0",
            "actions": [
                {
                    "name": "Movement",
                    "type": "Value",
                    "id": "b4b0bd8f-3e69-50f3-867c-a99ec8b94778",
                    "expectedControlType": "Vector2",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": true
                },
                {
                    "name": "Run",
                    "type": "Value",
                    "id": "445b06f0-a8e7-5d2b-899f-ed571141b726",
                    "expectedControlType": "Touch",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": true
                },
                {
                    "name": "Drop",
                    "type": "Button",
                    "id": "f9062147-c4dd-5e84-a75e-93dc1c1500d1",
                    "expectedControlType": "Button",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": false
                },
                {
                    "name": "Jump",
                    "type": "Button",
                    "id": "83122fa6-3dd6-5bae-932b-31c8840b8d8c",
                    "expectedControlType": "Button",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": false
                }
            ],
            "bindings": [
                {
                    "name": "",
                    "id": "d6d7421b-0b76-5ec7-b038-ff682992d5d1",
                    "path": "<Gamepad>/leftStick",
                    "interactions": "",
                    "processors": "StickDeadzone",
                    "groups": "Gamepad",
                    "action": "Movement",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "WASD",
                    "id": "1764f01b-19d8-5aa1-aef6-6ff6dc00c334",
                    "path": "2DVector(mode=1)",
                    "interactions": "",
                    "processors": "",
                    "groups": "",
                    "action": "Movement",
                    "isComposite": true,
                    "isPartOfComposite": false
                },
                {
                    "name": "up",
                    "id": "bdb2a308-af36-5543-bd5f-96099103cad0",
                    "path": "<Keyboard>/w",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Movement",
                    "isComposite": false,
                    "isPartOfComposite": true
                },
                {
                    "name": "down",
                    "id": "7f275f08-c56d-516c-a8df-a8e6fdf755fa",
                    "path": "<Keyboard>/s",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Movement",
                    "isComposite": false,
                    "isPartOfComposite": true
                },
                {
                    "name": "left",
                    "id": "e31b18b9-0106-5c49-962f-02f912d69168",
                    "path": "<Keyboard>/a",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Movement",
                    "isComposite": false,
                    "isPartOfComposite": true
                },
                {
                    "name": "right",
                    "id": "a20416a6-edd3-5d47-ba81-1109c55b0224",
                    "path": "<Keyboard>/d",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Movement",
                    "isComposite": false,
                    "isPartOfComposite": true
                },
                {
                    "name": "",
                    "id": "3c63d7de-75f8-5ea8-af48-dbd95536777f",
                    "path": "<Gamepad>/rightTrigger",
                    "interactions": "",
                    "processors": "",
                    "groups": "Gamepad",
                    "action": "Run",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "709193af-a660-504a-845c-a852339f6227",
                    "path": "<Keyboard>/shift",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Run",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "da1e18e2-4d1b-50b8-8326-4e895da6cf9e",
                    "path": "<Keyboard>/c",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Drop",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "1a67bd36-1cb8-58ae-b2ff-4181e5b9f205",
                    "path": "<Gamepad>/buttonEast",
                    "interactions": "",
                    "processors": "",
                    "groups": "Gamepad",
                    "action": "Drop",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "e391ea93-6f2f-543a-ba9a-0d8d943438ad",
                    "path": "<Keyboard>/space",
                    "interactions": "",
                    "processors": "",
                    "groups": "Keyboard n Mouse",
                    "action": "Jump",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "4cbcca76-4660-58fd-9c71-69ab6e4d7b48",
                    "path": "<Gamepad>/buttonSouth",
                    "interactions": "",
                    "processors": "",
                    "groups": "Gamepad",
                    "action": "Jump",
                    "isComposite": false,
                    "isPartOfComposite": false
                }
            ]
        }
    ],
    "controlSchemes": [
        {
            "name": "Keyboard n Mouse",
            "bindingGroup": "Keyboard n Mouse",
            "devices": [
                {
                    "devicePath": "<Keyboard>",
                    "isOptional": false,
                    "isOR": false
                },
                {
                    "devicePath": "<Mouse>",
                    "isOptional": false,
                    "isOR": false
                }
            ]
        },
        {
            "name": "Gamepad",
            "bindingGroup": "Gamepad",
            "devices": [
                {
                    "devicePath": "<Gamepad>",
                    "isOptional": false,
                    "isOR": false
                }
            ]
        }
    ]
}
""";

    /// <summary>
    /// PlayerBindings finds actions here by path, such as "Player/Jump", and addresses their
    /// bindings by position, so the binding order in the JSON matters. Movement, for example, has
    /// the left stick at 0, the composite head at 1 and the keys W, S, A, D at 2 to 5. Stored paths
    /// leave out the head, so W at 2 is stored entry 1. Reordering the bindings would make saved
    /// options point at different controls.
    /// </summary>
    public InputActionAsset asset { get; }

    /// <summary>
    /// The maps and actions are looked up once and kept, so reading them through a view costs no
    /// search by name. They are objects inside the asset, not copies.
    /// </summary>
    private readonly InputActionMap m_Camera;
    /// <summary>
    /// The receiver now subscribed to the camera map, or null. It must be remembered here because a
    /// view is created anew on each access and could not tell the next SetCallbacks whom to
    /// unsubscribe.
    /// </summary>
    private ICameraActions? m_CameraActionsCallbackInterface;
    private readonly InputAction m_Camera_CameraLook;
    private readonly InputActionMap m_Player;
    /// <summary>
    /// Only SetCallbacks writes this. A handler added directly to an action's event is not recorded
    /// here and so stays subscribed when the receiver changes.
    /// </summary>
    private IPlayerActions? m_PlayerActionsCallbackInterface;
    private readonly InputAction m_Player_Movement;
    private readonly InputAction m_Player_Run;
    private readonly InputAction m_Player_Drop;
    private readonly InputAction m_Player_Jump;
    /// <summary>
    /// −1 means not looked up yet; 0 cannot serve for that, because it is the valid index of the
    /// first scheme.
    /// </summary>
    private int m_KeyboardnMouseSchemeIndex = -1;
    private int m_GamepadSchemeIndex = -1;

    /// <summary>Reads the asset; a missing map or action is a broken asset and throws.</summary>
    public PlayerControls()
    {
        // Must come first, since the lookups below search its result. The text is parsed again for
        // each instance, which makes construction more than a plain allocation: create one per
        // owner, not one per read.
        asset = InputActionAsset.FromJson(AssetJson);
        // The names must match the "name" entries in the JSON. Asking for a throw makes a renamed
        // map or action fail here, at construction, instead of as a null reference at first use,
        // and it is what justifies the null-forgiving operator.
        m_Camera = asset.FindActionMap("Camera", throwIfNotFound: true)!;
        m_Camera_CameraLook = m_Camera.FindAction("CameraLook", throwIfNotFound: true)!;
        m_Player = asset.FindActionMap("Player", throwIfNotFound: true)!;
        m_Player_Movement = m_Player.FindAction("Movement", throwIfNotFound: true)!;
        m_Player_Run = m_Player.FindAction("Run", throwIfNotFound: true)!;
        m_Player_Drop = m_Player.FindAction("Drop", throwIfNotFound: true)!;
        m_Player_Jump = m_Player.FindAction("Jump", throwIfNotFound: true)!;
    }

    /// <summary>
    /// The maps and actions that the views return belong to this asset, so nothing obtained through
    /// them should be used after this call.
    /// </summary>
    public void Dispose() => asset.Dispose();

    /// <summary>
    /// Held by the asset, so one mask covers both maps. The binding groups it can name are those in
    /// the JSON, "Keyboard n Mouse" and "Gamepad".
    /// </summary>
    public InputBinding? bindingMask
    {
        get => asset.bindingMask;
        set => asset.bindingMask = value;
    }

    /// <summary>
    /// Also held by the asset: a device list set here concerns this instance and not the controls
    /// of other characters.
    /// </summary>
    public IReadOnlyList<InputDevice>? devices
    {
        get => asset.devices;
        set => asset.devices = value;
    }

    /// <summary>
    /// The two scheme properties below cache positions in this list, so they depend on its order
    /// staying the same.
    /// </summary>
    public IReadOnlyList<InputControlScheme> controlSchemes => asset.controlSchemes;

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    /// <summary>
    /// The non-generic form that IEnumerable&lt;T&gt; requires; it passes on to the generic one so
    /// that both give the same sequence.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Enables both maps together; use the views to enable just one. The constructor does not do
    /// this, so a new instance delivers no input until it is enabled here or through a view.
    /// </summary>
    public void Enable() => asset.Enable();

    /// <summary>
    /// Receivers stay registered, so a later Enable resumes the callbacks without another
    /// SetCallbacks.
    /// </summary>
    public void Disable() => asset.Disable();

    /// <summary>
    /// Builds a new struct on each access, without a heap allocation. Views taken at different
    /// times are interchangeable because they read and write the same wrapper.
    /// </summary>
    public CameraActions Camera => new(this);

    /// <summary>
    /// Calling SetCallbacks on this temporary value has a lasting effect, since the receiver is
    /// stored through the wrapper reference and not in the struct.
    /// </summary>
    public PlayerActions Player => new(this);

    /// <summary>
    /// The text searched for is the scheme's name in the JSON, spaces included, and not the
    /// property's own name. It is the first scheme listed, so the cached index becomes 0.
    /// </summary>
    public InputControlScheme KeyboardnMouseScheme
    {
        get
        {
            if (m_KeyboardnMouseSchemeIndex == -1) m_KeyboardnMouseSchemeIndex = asset.FindControlSchemeIndex("Keyboard n Mouse");
            // Only the index is cached; the scheme itself is read from the asset on each call.
            return asset.controlSchemes[m_KeyboardnMouseSchemeIndex];
        }
    }

    /// <summary>
    /// Works like the keyboard scheme; this one is listed second, so the cached index becomes 1.
    /// </summary>
    public InputControlScheme GamepadScheme
    {
        get
        {
            if (m_GamepadSchemeIndex == -1) m_GamepadSchemeIndex = asset.FindControlSchemeIndex("Gamepad");
            return asset.controlSchemes[m_GamepadSchemeIndex];
        }
    }

    /// <summary>A view of the camera map.</summary>
    public readonly struct CameraActions
    {
        /// <summary>
        /// Null in a default-constructed view, where using any member throws a
        /// NullReferenceException. Take views from the wrapper's Camera property instead.
        /// </summary>
        private readonly PlayerControls m_Wrapper;

        public CameraActions(PlayerControls wrapper) => m_Wrapper = wrapper;

        /// <summary>
        /// The mouse movement arrives unscaled, while the JSON multiplies the right stick by 5 on
        /// each axis: a stick at (0.2, −0.1) gives (1, −0.5). A receiver therefore should not scale
        /// the stick by that factor again.
        /// </summary>
        public InputAction CameraLook => m_Wrapper.m_Camera_CameraLook;
        public InputActionMap Get() => m_Wrapper.m_Camera;
        /// <summary>
        /// Switches this map alone, so looking around can be turned on or off while the player map
        /// keeps its state.
        /// </summary>
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().enabled;

        /// <summary>
        /// Lets a view be passed wherever an InputActionMap is expected; the result is the live
        /// map, so changes made to it take effect here.
        /// </summary>
        public static implicit operator InputActionMap(CameraActions set) => set.Get();

        /// <summary>Replaces the receiver of the map's started, performed and cancelled events; null removes it.</summary>
        public void SetCallbacks(ICameraActions? receiver)
        {
            ICameraActions? old = m_Wrapper.m_CameraActionsCallbackInterface;
            // The old handlers go before the new ones are added. Otherwise a replaced receiver
            // would still be called, and registering the same one twice would call it twice per
            // event; as it is, three handlers are removed and three added.
            if (old != null)
            {
                CameraLook.started -= old.OnCameraLook;
                CameraLook.performed -= old.OnCameraLook;
                CameraLook.canceled -= old.OnCameraLook;
            }
            // Stored even when null, so that the next call finds nothing left to unsubscribe.
            m_Wrapper.m_CameraActionsCallbackInterface = receiver;
            if (receiver != null)
            {
                // One method serves all three events, so the receiver has to read the phase from
                // the context to tell them apart.
                CameraLook.started += receiver.OnCameraLook;
                CameraLook.performed += receiver.OnCameraLook;
                CameraLook.canceled += receiver.OnCameraLook;
            }
        }
    }

    /// <summary>A view of the player map.</summary>
    public readonly struct PlayerActions
    {
        private readonly PlayerControls m_Wrapper;

        public PlayerActions(PlayerControls wrapper) => m_Wrapper = wrapper;

        /// <summary>
        /// Fed by two sources, the left stick after its dead zone and the four-key composite, so a
        /// receiver reads one Vector2 whichever device is used.
        /// </summary>
        public InputAction Movement => m_Wrapper.m_Player_Movement;
        public InputAction Run => m_Wrapper.m_Player_Run;
        public InputAction Drop => m_Wrapper.m_Player_Drop;
        public InputAction Jump => m_Wrapper.m_Player_Jump;
        public InputActionMap Get() => m_Wrapper.m_Player;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().enabled;

        public static implicit operator InputActionMap(PlayerActions set) => set.Get();

        /// <summary>Replaces the receiver of the map's started, performed and cancelled events; null removes it.</summary>
        public void SetCallbacks(IPlayerActions? receiver)
        {
            IPlayerActions? old = m_Wrapper.m_PlayerActionsCallbackInterface;
            if (old != null)
            {
                // This list and the one below must name the same actions. An action subscribed
                // below but missing here would go on calling the replaced receiver. A new action
                // in the JSON also needs a field, a lookup, a property and an interface method.
                Unsubscribe(Movement, old.OnMovement);
                Unsubscribe(Run, old.OnRun);
                Unsubscribe(Drop, old.OnDrop);
                Unsubscribe(Jump, old.OnJump);
            }
            m_Wrapper.m_PlayerActionsCallbackInterface = receiver;
            if (receiver != null)
            {
                Subscribe(Movement, receiver.OnMovement);
                Subscribe(Run, receiver.OnRun);
                Subscribe(Drop, receiver.OnDrop);
                Subscribe(Jump, receiver.OnJump);
            }
        }

        /// <summary>
        /// Attaches one handler to all three events. The cancelled event matters as much as the
        /// others: it reports the release, without which a receiver that keeps the last direction
        /// would not learn that the stick or keys were let go.
        /// </summary>
        private static void Subscribe(InputAction action, Action<InputAction.CallbackContext> handler)
        {
            action.started += handler;
            action.performed += handler;
            action.canceled += handler;
        }

        /// <summary>
        /// Works although the caller passes a newly created delegate, because delegates compare
        /// equal when they have the same target and method. It must mirror Subscribe event for
        /// event.
        /// </summary>
        private static void Unsubscribe(InputAction action, Action<InputAction.CallbackContext> handler)
        {
            action.started -= handler;
            action.performed -= handler;
            action.canceled -= handler;
        }
    }

    /// <summary>
    /// Implemented by whoever wants the camera input; the calls begin after SetCallbacks and once
    /// the map is enabled.
    /// </summary>
    public interface ICameraActions
    {
        void OnCameraLook(InputAction.CallbackContext context);
    }

    /// <summary>
    /// Adding a method here obliges each implementer to handle it, and it is called only if
    /// SetCallbacks subscribes it too.
    /// </summary>
    public interface IPlayerActions
    {
        void OnMovement(InputAction.CallbackContext context);
        void OnRun(InputAction.CallbackContext context);
        void OnDrop(InputAction.CallbackContext context);
        /// <summary>
        /// One full press and release reaches this method as started, performed and cancelled,
        /// three calls in all. A receiver that should jump once per press has to act on a single
        /// phase; the same holds for OnDrop.
        /// </summary>
        void OnJump(InputAction.CallbackContext context);
    }
}
