using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation;

/// <summary>
/// The options panel of a table screen: language and sound for the whole run, card faces, card
/// back, felt and background for this screen, and the profile and hand-history pages; the
/// keyboard and big-blind toggles hold for every table and are kept between runs. Only web addresses are opened; one that cannot be opened is logged and
/// shown in a field from which it can be copied.
/// </summary>
public sealed class OptionController : Behaviour
{
    public PokerTableController? PokerController;

    public Sprite[] Spades1 = [], Сlubs1 = [], Hearts1 = [], Diamonds1 = [];
    public Sprite[] Spades2 = [], Сlubs2 = [], Hearts2 = [], Diamonds2 = [];
    public Sprite[] Spades3 = [], Сlubs3 = [], Hearts3 = [], Diamonds3 = [];

    /// <summary>Card backs to choose from; entry 0 becomes the screen's own back when the panel is made.</summary>
    public Sprite?[] Rubahas = [];

    public Image? LangImage;
    public Sprite[] LangSprites = [];
    public Image? SoundImage;
    public Sprite[] SoundSprites = [];

    /// <summary>Says that no sound device could be opened; shown only then.</summary>
    public Text? SoundHint;

    private bool _shownNoDevice;
    public Image? Table;
    public Sprite[] TableSprites = [];
    public Image? Background;
    public Sprite[] BackSprites = [];

    public Text? Option;
    public Text? MyProfile;
    public Text? CardSkin;
    public Text? CardBack;
    public Text? TableSkin;
    public Text? BackgroundSkin;
    public Text? HandHistory;

    public Toggle? KeysToggle;
    public Toggle? BigBlindsToggle;
    public Toggle? TurnForwardToggle;

    /// <summary>Shows an address that could not be opened, so that it can be copied from it.</summary>
    public InputField? UnopenedAddress;

    protected override void Awake()
    {
        if (Rubahas.Length > 0)
            Rubahas[0] = PokerController?.Rubaha;
        Translation.OnTranslate += OnTranslationEvent;
        OnTranslationEvent();
        UpdateLanguageBtnState();
        UpdateSoundBtnState();
        UnopenedAddress?.Node.SetActive(false);
        KeysToggle?.SetIsOnWithoutNotify(Host.Services.Preferences.KeysOn());
        BigBlindsToggle?.SetIsOnWithoutNotify(Host.Services.Preferences.InBigBlinds());
        TurnForwardToggle?.SetIsOnWithoutNotify(Host.Services.Preferences.BringsTurnForward());
    }

    /// <summary>Kept between runs and shared by every table.</summary>
    public void SetKeysOn(bool on) => Host.Services.Preferences.SetKeysOn(on);

    public void SetInBigBlinds(bool on) => Host.Services.Preferences.SetInBigBlinds(on);

    public void SetBringsTurnForward(bool on) => Host.Services.Preferences.SetBringsTurnForward(on);

    protected override void OnDestroy() => Translation.OnTranslate -= OnTranslationEvent;

    public void ChangeLang()
    {
        Translation.SetTranslation(Translation.currentLanguage == TranslationLanguage.English
            ? TranslationLanguage.Russian
            : TranslationLanguage.English);
        UpdateLanguageBtnState();
    }

    public void ToggleSound()
    {
        var audio = Host.Services.Audio;
        // Without a device there is nothing to turn on: the button keeps saying so.
        if (audio.NoDevice)
        {
            UpdateSoundBtnState();
            return;
        }

        audio.ListenerVolume = audio.ListenerVolume == 0 ? 1 : 0;
        UpdateSoundBtnState();
    }

    public void ChangeCardSh(int num)
    {
        switch (num)
        {
            case 0:
                PokerController?.ChangeCard(Spades1, Сlubs1, Hearts1, Diamonds1);
                break;
            case 1:
                PokerController?.ChangeCard(Spades2, Сlubs2, Hearts2, Diamonds2);
                break;
            case 2:
                PokerController?.ChangeCard(Spades3, Сlubs3, Hearts3, Diamonds3);
                break;
        }
    }

    public void ChangeRubaha(int num)
    {
        if (PokerController is not null)
            PokerController.Rubaha = Rubahas[num];
    }

    public void SetTableSprite(int spriteId)
    {
        if (Table is not null)
            Table.Sprite = TableSprites[spriteId];
    }

    public void SetBackgroundSprite(int spriteId)
    {
        if (Background is not null)
            Background.Sprite = BackSprites[spriteId];
    }

    public void GoToProfilePage() => OpenAddress(StaticInfo.ProfileUrl);

    public void GoToHandHistory() => OpenAddress(StaticInfo.HandHistoryUrl);

    public void UpdateLanguageBtnState()
    {
        if (LangImage is not null && LangSprites.Length > 1)
            LangImage.Sprite = LangSprites[Translation.currentLanguage == TranslationLanguage.English ? 0 : 1];
    }

    public void UpdateSoundBtnState()
    {
        var audio = Host.Services.Audio;
        _shownNoDevice = audio.NoDevice;
        if (SoundImage is not null && SoundSprites.Length > 1)
            SoundImage.Sprite = SoundSprites[audio.ListenerVolume != 0 && !audio.NoDevice ? 0 : 1];
        SoundHint?.Node.SetActive(audio.NoDevice);
    }

    /// <summary>The device is looked for in the background after the window opens: the button learns of its lack when it comes.</summary>
    protected override void Update(float deltaTime)
    {
        if (Host.Services.Audio.NoDevice != _shownNoDevice)
            UpdateSoundBtnState();
    }

    public void OnTranslationEvent()
    {
        Set(Option, TranslationNames.OptionText);
        Set(MyProfile, TranslationNames.MyProfileText);
        Set(CardSkin, TranslationNames.CardSkinOptionText);
        Set(CardBack, TranslationNames.CardBackOptionText);
        Set(TableSkin, TranslationNames.TableSkinOptionText);
        Set(BackgroundSkin, TranslationNames.BackgroundOptionText);
        Set(HandHistory, TranslationNames.GameLog);
        Set(SoundHint, TranslationNames.NoSoundDevice);
        Set(KeysToggle?.Node.Find("Label")?.GetBehaviour<Text>(), TranslationNames.KeysOption);
        Set(BigBlindsToggle?.Node.Find("Label")?.GetBehaviour<Text>(), TranslationNames.BigBlindsOption);
        Set(TurnForwardToggle?.Node.Find("Label")?.GetBehaviour<Text>(), TranslationNames.TurnForwardOption);

        static void Set(Text? text, TranslationNames key)
        {
            if (text is not null)
                text.Content = Translation.Text(key);
        }
    }

    private void OpenAddress(string url)
    {
        if (UrlPolicy.IsWebAddress(url) && Host.Services.UrlOpener.Open(url))
        {
            UnopenedAddress?.Node.SetActive(false);
            return;
        }

        DebugLog.Write("Could not open the address: " + url);
        if (UnopenedAddress is { } field)
        {
            field.Node.SetActive(true);
            field.SetTextWithoutNotify(url);
        }
    }
}
