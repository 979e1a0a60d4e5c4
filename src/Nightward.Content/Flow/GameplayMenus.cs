/*
 * Builds the main menu, the episode screen and the character screen on one canvas and hands their
 * root objects back in a Parts object. Build makes the main menu first, because the episode
 * screen's Back button needs it, and the menu's own buttons look up their targets in the shared
 * Parts when pressed. The episode and character screens each carry a manager component; the code
 * fills its fields with the cards, lock overlays, dialogs and buttons it creates, and buttons call
 * back into that manager or into the GameManager. Both of these screens start inactive.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Content.Flow;

/// <summary>The menus of "Gameplay": the main menu with its switches, the episode screen and the character screen.</summary>
internal static class GameplayMenus
{
    /// <summary>
    /// The index is the episode number that the tabs pass to SelectEpisode. The loop in
    /// EpisodeScreen runs to 4 and reads this array and EpisodeTexts side by side, so both need
    /// four entries in the same order.
    /// </summary>
    public static readonly string[] EpisodeNames = { "The Ward", "The Flooded Hall", "The Laboratory", "The Dungeon" };

    private static readonly string[] EpisodeTexts =
    {
        "Wake in the ward and learn to move, climb and hide.",
        "Cross the flooded hall while something waits in the water.",
        "Find the key in the laboratory without being seen.",
        "Descend into the dark, where light is your only friend.",
    };

    /// <summary>
    /// The index is the character number passed to CallUnlock and SelectCharacter. It also picks
    /// the price, shirt, trousers and hair, so a new order here has to be repeated in those arrays.
    /// </summary>
    public static readonly string[] CharacterNames = { "Mira", "Tobias", "Ines" };

    public sealed class Parts
    {
        public SceneObject MainMenu = null!;
        public SceneObject EpisodeScreen = null!;
        public SceneObject CharacterScreen = null!;
        public SceneObject Options = null!;
        public SceneObject MusicOn = null!, MusicOff = null!, SoundOn = null!, SoundOff = null!;
    }

    /// <summary>
    /// The options screen is built by the caller and only stored here, for the Options button to
    /// show.
    /// </summary>
    public static Parts Build(SceneBuilder b, SceneObject canvas, GameManager gm, SceneObject options)
    {
        // Parts has to exist before MainMenu runs, since the button handlers capture it while
        // CharacterScreen is still null; that field is filled two steps later, before a press can
        // read it.
        var parts = new Parts { Options = options };
        parts.MainMenu = MainMenu(b, canvas, gm, parts);
        parts.EpisodeScreen = EpisodeScreen(b, canvas, gm, parts.MainMenu);
        parts.CharacterScreen = CharacterScreen(b, canvas);
        return parts;
    }

    private static SceneObject MainMenu(SceneBuilder b, SceneObject canvas, GameManager gm, Parts parts)
    {
        SceneObject menu = FlowUi.Group(b, canvas, "MainMenu");
        SceneObject title = FlowUi.Panel(b, menu, "Title", -520, 300, 760, 150, FlowUi.Dim);
        FlowUi.Text(b, title, "TitleText", "NIGHTWARD", 0, 0, 760, 150, 96);
        FlowUi.Button(b, menu, "PlayButton", "Play", -520, 90, 560, 110, gm.EPISODESELECION, FlowUi.AccentColor).focusFirst = true;
        // Reads the field at press time. Passing the screen itself would capture null, as it is
        // not built yet. The menu is left active underneath.
        FlowUi.Button(b, menu, "CharactersButton", "Characters", -520, -40, 560, 100,
            () => parts.CharacterScreen.SetActive(true));
        FlowUi.Button(b, menu, "OptionsButton", "Options", -520, -160, 560, 90, () => parts.Options.SetActive(true));
        FlowUi.Button(b, menu, "RateButton", "Rate us", -520, -270, 560, 90, gm.rateQuillmoor, FlowUi.LockColor);
        FlowUi.Button(b, menu, "QuitButton", "Quit", -520, -380, 560, 90, gm.QuitApplication, FlowUi.LockColor);

        // The two-state switches: both states call the same toggle, which swaps them.
        parts.MusicOn = FlowUi.Button(b, menu, "MusicOnButton", "Music: on", 620, -300, 300, 80, gm.MUSIC).gameObject;
        // Shares the place of the "on" button and starts hidden, so the two never show together at
        // the start. The same holds for the sound pair below.
        parts.MusicOff = FlowUi.Button(b, menu, "MusicOffButton", "Music: off", 620, -300, 300, 80, gm.MUSIC,
            FlowUi.LockColor, active: false).gameObject;
        parts.SoundOn = FlowUi.Button(b, menu, "SoundOnButton", "Sound: on", 620, -400, 300, 80, gm.SOUND).gameObject;
        parts.SoundOff = FlowUi.Button(b, menu, "SoundOffButton", "Sound: off", 620, -400, 300, 80, gm.SOUND,
            FlowUi.LockColor, active: false).gameObject;
        Coins(b, menu, "MenuCoins", 700, 460);
        return menu;
    }

    private static SceneObject EpisodeScreen(SceneBuilder b, SceneObject canvas, GameManager gm, SceneObject mainMenu)
    {
        SceneObject screen = FlowUi.Screen(b, canvas, "EpisodeScreen", new Color(0, 0, 0, 0.55f), active: false);
        // The manager sits on the screen it controls; its cards, lock group, start group and
        // message are assigned as they are built below.
        var esm = screen.AddComponent<EpisodeSelectionManager>();
        FlowUi.Text(b, screen, "EpisodeTitle", "Choose an episode", 0, 370, 1200, 90, 56);
        Coins(b, screen, "EpisodeCoins", 700, 460);

        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable for all its passes, so a handler capturing i would see
            // its final value: each tab would call SelectEpisode(4). The copy keeps 0 to 3 apart.
            int episode = i;
            // The tabs are centred at -660, -220, 220 and 660; at 400 wide that leaves gaps of 40.
            Button tab = FlowUi.Button(b, screen, "EpisodeTab" + i, EpisodeNames[i], -660 + 440 * i, 260, 400, 90,
                () => esm.SelectEpisode(episode), FlowUi.LockColor);
            // Episode 0 gets no lock icon, so its tab never looks locked.
            if (i > 0)
            {
                // The locked look of a tab: the tab dimmed, a padlock and the word; it hides once the episode is unlocked.
                SceneObject icon = FlowUi.Group(b, tab.gameObject, "EpisodeLockIcon" + i);
                SceneObject shade = FlowUi.Screen(b, icon, "EpisodeLockShade" + i, new Color(0f, 0f, 0f, 0.5f));
                // The shade lies over the tab, so it must let presses through; a locked tab has to
                // stay selectable for its unlock button to be reached.
                shade.GetComponent<Image>()!.raycastTarget = false;
                FlowUi.Padlock(b, icon, "EpisodeLockMark" + i, 96, -29, 22);
                Label lockedText = FlowUi.Text(b, icon, "EpisodeLockText" + i, "Locked", 150, -30, 120, 30, 22);
                lockedText.color = FlowUi.LockInk;
                lockedText.raycastTarget = false;
                FlowUi.FocusOnTop(tab);
                // Sets one flag per icon. The flag names count from one and the index from zero:
                // the tab with index 2 sets epi3.
                icon.Add<OnENableChecKEpisodeLock>(l =>
                {
                    l.epi2 = episode == 1;
                    l.epi3 = episode == 2;
                    l.epi4 = episode == 3;
                });
            }
            // The four cards share one spot in the centre. They join the manager's list in loop
            // order, so a card's position there equals its tab's episode number.
            SceneObject card = FlowUi.Panel(b, screen, "EpisodeCard" + i, 0, 0, 1100, 360, FlowUi.PanelColor);
            FlowUi.Text(b, card, "EpisodeCardTitle" + i, EpisodeNames[i], 0, 120, 1000, 80, 56);
            FlowUi.Text(b, card, "EpisodeCardText" + i, EpisodeTexts[i], 0, 10, 1000, 80, 32);
            esm.episodes.Add(card);
        }

        // Made after the cards so that it comes later among the siblings and can lie over them;
        // its shade has a card's centre and size, 1100 by 360.
        esm.lockedUi = FlowUi.Group(b, screen, "EpisodeLocked", active: false);
        // A locked card is dimmed, with a padlock and the way to open it.
        SceneObject dim = FlowUi.Panel(b, esm.lockedUi, "EpisodeLockedShade", 0, 0, 1100, 360, new Color(0f, 0f, 0f, 0.6f));
        dim.GetComponent<Image>()!.raycastTarget = false;
        FlowUi.Padlock(b, esm.lockedUi, "EpisodeLockedMark", 0, -70, 90);
        FlowUi.Text(b, esm.lockedUi, "EpisodeLockedText", "Locked: reach this area in play, or unlock it with 50 coins", 0, -230, 1400, 60, 34)
            .color = FlowUi.LockInk;
        // The price appears only in the label texts. The handler receives no amount, so editing
        // the text does not change what is charged.
        FlowUi.Button(b, esm.lockedUi, "UnlockEpisodeButton", "Unlock with 50 coins", 0, -330, 560, 100, esm.UnlockEpisode);
        // An alternative to the locked group: Start and Unlock overlap on screen, so the two
        // groups must not be shown together. Both start hidden.
        esm.unlockUi = FlowUi.Group(b, screen, "EpisodeUnlocked", active: false);
        FlowUi.Button(b, esm.unlockUi, "StartButton", "Start", 0, -300, 560, 120, gm.StartGameplay, FlowUi.AccentColor).focusFirst = true;

        // Closes this screen and turns the main menu back on, unlike the character screen's Back,
        // which has the menu still active beneath it.
        FlowUi.BackButton(b, screen, "EpisodeBackButton", "Back", -760, -440, 280, 90, () =>
        {
            screen.SetActive(false);
            mainMenu.SetActive(true);
        });
        WatchAdForCoins(b, screen, "EpisodeWatchAd", 680, -440);
        esm.notEnoughCoins = NotEnoughCoins(b, screen, "EpisodeNotEnoughCoins");
        return screen;
    }

    private static SceneObject CharacterScreen(SceneBuilder b, SceneObject canvas)
    {
        // Opaque: the main menu stays up underneath (choosing a character closes only this screen) and must not show.
        SceneObject screen = FlowUi.Screen(b, canvas, "CharacterScreen", new Color(0.02f, 0.02f, 0.03f, 1f), active: false);
        var csm = screen.AddComponent<CharacterSelectionManager>();
        FlowUi.Text(b, screen, "CharacterTitle", "Choose your character", 0, 380, 1200, 90, 56);
        Coins(b, screen, "CharacterCoins", 700, 460);

        SceneObject[] cards = new SceneObject[3];
        // Used for the button labels alone; CallUnlock is given the character's index, not a
        // price. Entry 0 is never displayed, because the first card has no buy button, but it
        // keeps the indices aligned.
        int[] prices = { 0, 50, 80 };
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass, for the same reason as in the episode tabs: the buttons of card 1
            // must send 1, not the loop's final 3.
            int index = i;
            SceneObject card = FlowUi.Panel(b, screen, "CharacterCard" + i, -560 + 560 * i, 10, 480, 560, FlowUi.PanelColor);
            cards[i] = card;
            FlowUi.Text(b, card, "CharacterName" + i, CharacterNames[i], 0, 220, 440, 70, 48);
            SceneObject preview = FlowUi.Panel(b, card, "CharacterPreview" + i, 0, 40, 200, 280,
                new Color(0.16f + 0.02f * i, 0.17f, 0.19f));
            // The figure's shapes are children of the preview panel, so they move along when the
            // panel is animated.
            Figure(b, preview, i);
            Preview(preview, "CharacterPreview" + i);
            if (i > 0)
            {
                SceneObject owned = FlowUi.Panel(b, card, "CharacterOwned" + i, 0, -140, 300, 50, FlowUi.AccentColor, active: false);
                FlowUi.Text(b, owned, "CharacterOwnedText" + i, "Owned", 0, 0, 300, 50, 30);
                // The manager's names count from one: index 1 is c2 and index 2 is c3. The button
                // fields below follow the same rule.
                if (i == 1) csm.c2Unlocked = owned; else csm.c3Unlocked = owned;
                Button buy = FlowUi.Button(b, card, "BuyButton" + i, $"Buy for {prices[i]} coins", 0, -230, 400, 80,
                    () => csm.CallUnlock(index));
                // Takes the same place as Buy and starts hidden, so a card offers one or the
                // other. Both objects are handed to the manager for switching.
                Button select = FlowUi.Button(b, card, "SelectButton" + i, "Select", 0, -230, 400, 80,
                    () => csm.SelectCharacter(index), FlowUi.AccentColor, active: false);
                if (i == 1) { csm.unlock2Btn = buy.gameObject; csm.selected2Btn = select.gameObject; }
                else { csm.unlock3Btn = buy.gameObject; csm.selected3Btn = select.gameObject; }
            }
            else
            {
                FlowUi.Button(b, card, "SelectButton0", "Select", 0, -230, 400, 80, () => csm.SelectCharacter(0), FlowUi.AccentColor);
            }
            // Made for character 0 too, so that a position in the locks list equals the
            // character's index. At 220 by 300 it covers the 200 by 280 preview with a margin of
            // 10.
            SceneObject lockOverlay = FlowUi.Panel(b, card, "CharacterLock" + i, 0, 40, 220, 300, new Color(0, 0, 0, 0.7f));
            FlowUi.Text(b, lockOverlay, "CharacterLockText" + i, "Locked", 0, 0, 220, 60, 36);
            csm.locks.Add(lockOverlay);
        }
        csm.c2 = cards[1];
        csm.c3 = cards[2];

        SceneObject dialog = FlowUi.Panel(b, screen, "UnlockDialog", 0, 0, 800, 420, FlowUi.Dim, active: false);
        FlowUi.Text(b, dialog, "UnlockDialogText", "Buy this character?", 0, 100, 700, 80, 44);
        // UnlockPlayer takes no index, so the manager itself has to know which character the
        // dialog is about.
        FlowUi.Button(b, dialog, "UnlockConfirmButton", "Buy", 180, -80, 300, 100, csm.UnlockPlayer, FlowUi.AccentColor);
        // Only hides the dialog; the manager is not told of the cancel.
        FlowUi.BackButton(b, dialog, "UnlockCancelButton", "Cancel", -180, -80, 300, 100, () => dialog.SetActive(false));
        csm.unlockDialog = dialog;

        FlowUi.BackButton(b, screen, "CharacterBackButton", "Back", -760, -440, 280, 90, () => screen.SetActive(false));
        WatchAdForCoins(b, screen, "CharacterWatchAd", 680, -440);
        csm.notEnoughCoins = NotEnoughCoins(b, screen, "CharacterNotEnoughCoins");
        return screen;
    }

    private static readonly Color Skin = new(0.86f, 0.68f, 0.56f);
    /// <summary>
    /// Indexed by character, like the trousers and hair below; Figure reads all three with the
    /// card's number.
    /// </summary>
    private static readonly Color[] Shirts = { new(0.62f, 0.74f, 0.82f), new(0.45f, 0.52f, 0.33f), new(0.55f, 0.22f, 0.24f) };
    private static readonly Color[] Trousers = { new(0.24f, 0.27f, 0.33f), new(0.32f, 0.27f, 0.22f), new(0.18f, 0.18f, 0.2f) };
    private static readonly Color[] Hair = { new(0.28f, 0.17f, 0.1f), new(0.12f, 0.1f, 0.09f), new(0.55f, 0.35f, 0.18f) };

    /// <summary>A standing figure in the character's clothes, drawn from flat shapes, so each card shows who it sells.</summary>
    private static void Figure(SceneBuilder b, SceneObject preview, int i)
    {
        string n = "CharacterFigure" + i;
        // Order matters where shapes overlap, as later panels lie over earlier ones. The hair
        // spans 120 to 136 and the head 80 to 132, so hair made before the head would show just
        // its top 4 units.
        FlowUi.Panel(b, preview, n + "LegL", -20, -70, 30, 110, Trousers[i]);
        FlowUi.Panel(b, preview, n + "LegR", 20, -70, 30, 110, Trousers[i]);
        FlowUi.Panel(b, preview, n + "ArmL", -54, 20, 20, 96, Shade(Shirts[i]));
        FlowUi.Panel(b, preview, n + "ArmR", 54, 20, 20, 96, Shade(Shirts[i]));
        FlowUi.Panel(b, preview, n + "HandL", -54, -36, 18, 18, Skin);
        FlowUi.Panel(b, preview, n + "HandR", 54, -36, 18, 18, Skin);
        FlowUi.Panel(b, preview, n + "Torso", 0, 25, 84, 100, Shirts[i]);
        FlowUi.Panel(b, preview, n + "Neck", 0, 80, 20, 14, Skin);
        FlowUi.Panel(b, preview, n + "Head", 0, 106, 48, 52, Skin);
        FlowUi.Panel(b, preview, n + "Hair", 0, 128, 52, 16, Hair[i]);
    }

    /// <summary>
    /// Darkens the arms by 15 percent so they stand out from the torso: a red of 0.62 becomes
    /// 0.527. The alpha of the input is not carried over.
    /// </summary>
    private static Color Shade(Color c) => new(c.r * 0.85f, c.g * 0.85f, c.b * 0.85f);

    /// <summary>The preview sways and breathes; its animator's speed alternates between slow and normal.</summary>
    private static void Preview(SceneObject preview, string path)
    {
        // The first and last keys are equal in both scale and rotation, so the loop repeats
        // without a jump.
        var clip = new AnimationClip("Preview Idle", 1.6f, loop: true)
            .AnimateScale("", CurveInterpolation.Smooth, (0f, Vector3.One), (0.5f, new Vector3(1.04f, 0.97f, 1f)), (1f, Vector3.One))
            .AnimateRotation("", CurveInterpolation.Smooth, (0f, new Vector3(0, 0, -3)), (0.5f, new Vector3(0, 0, 3)), (1f, new Vector3(0, 0, -3)));
        var controller = new AnimatorController("Preview");
        controller.AddLayer("Base Layer").AddState("Idle", clip);
        preview.Add<Animator>(a => a.runtimeAnimatorController = controller).Add<charcterSelectionANim>();
    }

    private static void Coins(SceneBuilder b, SceneObject parent, string name, float x, float y)
    {
        SceneObject panel = FlowUi.Panel(b, parent, name, x, y, 360, 80, FlowUi.Dim);
        FlowUi.Text(b, panel, name + "Caption", "Coins", -70, 0, 180, 80, 34);
        // The number has its own text object, apart from the caption, so the component that sits
        // on it has a text holding nothing but the value.
        FlowUi.Text(b, panel, name + "Value", "0", 100, 0, 160, 80, 40).gameObject.AddComponent<CoinsInfoGetter>();
    }

    private static void WatchAdForCoins(SceneBuilder b, SceneObject parent, string name, float x, float y)
    {
        // The button gets no click handler; its behaviour is left to the WatchAd component added
        // to the same object. The amount in the label is text only.
        Button button = FlowUi.Button(b, parent, name, "Watch an ad: +2 coins", x, y, 460, 90, null, FlowUi.AccentColor);
        button.gameObject.Add<WatchAd>(w => w.forDrops = true);
    }

    private static SceneObject NotEnoughCoins(SceneBuilder b, SceneObject parent, string name)
    {
        SceneObject panel = FlowUi.Panel(b, parent, name, 0, 0, 760, 360, FlowUi.Dim, active: false);
        FlowUi.Text(b, panel, name + "Text", "Not enough coins", 0, 80, 700, 80, 44);
        // Also bound to the Back control, so the message can be dismissed without pressing OK.
        // Closing it leaves the screen behind it open.
        FlowUi.Button(b, panel, name + "Ok", "OK", 0, -80, 260, 90, () => panel.SetActive(false)).Bind(ControlKeys.Back);
        return panel;
    }
}
