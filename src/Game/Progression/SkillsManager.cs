namespace ApexHunt.Game.Progression;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;

/// <summary>
/// The skills window: a list of skills, the selected one's name, description, figures and picture,
/// and a buy button for a skill the player does not own. Ownership lives in the profile; a
/// purchase is saved before the diamonds are taken.
/// </summary>
public sealed class SkillsManager : Component
{
    /// <summary>How many skills the window lists (one list button each).</summary>
    public const int ListLength = 6;

    /// <summary>One skill the window offers (authored with the profile).</summary>
    public sealed class Skill
    {
        public string name = "";
        public string skillDetail = "";
        public int damagePercent;
        public float coolDownTime;
        /// <summary>Authored flag; ownership is read from the profile instead.</summary>
        public bool unlock;
        public int priceDiamond;
        /// <summary>Name of the skill's picture.</summary>
        public string spriteSkill = "";
        /// <summary>The lock overlay on this skill's list button.</summary>
        public Image? imgLock;
    }

    public Skill[] skills = [];
    public Label? txtSkillHeader;
    public Label? txtSkillDetail;
    public Label? txtDamagePercent;
    public Label? txtCoolDownTime;
    public Label? txtSkillPrice;
    public Image? imgSkill;
    public Button? btnBuySkill;

    /// <summary>Shown in place of the buy button once the skill is owned.</summary>
    public Label? txtOwned;

    /// <summary>The line under the selected skill that answers a purchase (and says why one did not happen).</summary>
    public Label? txtStatus;

    /// <summary>The list buttons, one per skill, highlighted on selection.</summary>
    public Button[] skillButtons = [];

    public PlayerDataManager? playerDataManager;
    public int selectedIndex;
    public ScreenManager? screenMngr;
    public DiamondManager? DiamondMngr;

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;
    private static readonly Color s_selected = Color.FromHex("#F2C94CFF");
    private static readonly Color s_normal = Color.FromHex("#2D3A4AFF");

    [NotCopied] private PurchaseService? _purchases;

    private PlayerData? Data => playerDataManager?.playerData;

    protected override void OnCreate()
    {
        if (btnBuySkill is not null) btnBuySkill.Clicked += OnSkillBuyClick;
        for (var i = 0; i < skillButtons.Length; i++)
        {
            var index = i;
            skillButtons[i].Clicked += () => OnSkillClick(index);
        }
    }

    protected override void OnStart()
    {
        playerDataManager = PlayerDataManager.Find();
        screenMngr = Scenes.FindFirst<ScreenManager>() ?? ScreenManager.Instance;
        DiamondMngr = Wallets.DiamondsOf(screenMngr);
        Data?.LoadData();
        Data?.EnsureSkills(skills.Length);
        // Every overlay from the profile, not just the selected one, so owned skills never look locked.
        for (var i = 0; i < skills.Length; i++)
            if (skills[i].imgLock is { } lockImage) lockImage.GameObject.SetActive(!Owned(i));
        OnSkillClick(0);
    }

    /// <summary>Selects skill <paramref name="index_"/>: its texts, figures and picture, and the buy button if it is not owned.</summary>
    public void OnSkillClick(int index_)
    {
        if ((uint)index_ >= (uint)skills.Length) return;
        if (index_ != selectedIndex)
        {
            ProgressionSounds.Click();
            Set(txtStatus, "");
        }
        selectedIndex = index_;
        var s = skills[index_];
        if (txtSkillHeader is not null) txtSkillHeader.Text = s.name;
        if (txtSkillDetail is not null) txtSkillDetail.Text = s.skillDetail;
        if (txtDamagePercent is not null) txtDamagePercent.Text = "+" + s.damagePercent.ToString(s_inv) + " % damage";
        if (txtCoolDownTime is not null) txtCoolDownTime.Text = s.coolDownTime.ToString("0.#", s_inv) + " s cool-down";
        if (txtSkillPrice is not null) txtSkillPrice.Text = s.priceDiamond.ToString(s_inv);
        if (imgSkill is not null) imgSkill.Picture = SkillIcons.Get(s.spriteSkill);
        for (var i = 0; i < skillButtons.Length; i++) skillButtons[i].NormalColor = i == index_ ? s_selected : s_normal;
        BuyButtonHandler(!Owned(index_));
    }

    /// <summary>Buys the selected skill for diamonds when the balance covers its price (through the purchase service).</summary>
    public void OnSkillBuyClick()
    {
        if (Data is null || (uint)selectedIndex >= (uint)skills.Length || Owned(selectedIndex)) return;
        DiamondMngr ??= Wallets.DiamondsOf(screenMngr ??= ScreenManager.Instance);
        _purchases ??= new PurchaseService(() => Data);
        var result = _purchases.BuySkill(selectedIndex, skills[selectedIndex].priceDiamond);
        if (!result.Bought)
        {
            Set(txtStatus, result.Outcome == PurchaseOutcome.NotEnough
                ? result.Message + ". The main menu's free video pays " + AdsRewards.FreeDiamonds.ToString(s_inv) + "."
                : result.Message);
            return;
        }
        Set(txtStatus, skills[selectedIndex].name + " unlocked.");
        BuyButtonHandler(false);
        ProgressionSounds.Purchase();
    }

    /// <summary>The selected skill's lock overlay and the buy button are visible exactly when <paramref name="val"/> is true.</summary>
    public void BuyButtonHandler(bool val)
    {
        if ((uint)selectedIndex < (uint)skills.Length && skills[selectedIndex].imgLock is { } lockImage) lockImage.GameObject.SetActive(val);
        btnBuySkill?.GameObject.SetActive(val);
        if (txtOwned is not null)
        {
            txtOwned.Text = "Owned";
            txtOwned.GameObject.SetActive(!val);
        }
    }

    protected override void OnDisable() => SaveIfChanged();

    protected override void OnDestroy() => SaveIfChanged();

    private void SaveIfChanged()
    {
        var data = playerDataManager is { IsDestroyed: false } m ? m.playerData : null;
        if (data is { HasUnsavedChanges: true }) data.SaveData();
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private bool Owned(int index) => Data?.player.skills is { } list && index < list.Count && list[index].unlock;
}
