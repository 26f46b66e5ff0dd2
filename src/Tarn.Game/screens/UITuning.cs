/*
 * Turns a row template into labelled sliders and copies their values to and from Settings. Awake
 * wires the controls, hides the panel, adds the Draw Speed row and then loads, in that order,
 * because Load visits just the rows already added. AddNewTunningOption puts a row into both
 * listKey, which sets the order on screen and in saving, and dictUISlider, which finds it by id;
 * Save and Load walk the first and look up in the second.
 */
using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The tuning panel: labelled sliders for values being tuned, shown and hidden with a switch,
/// saved to and loaded from the settings under "tunning_" and the row's name.
/// </summary>
public class UITuning : Component
{
    public const string KEY_PREFIX = "tunning_";
    public const string DRAW_SPEED = "Draw Speed";

    /// <summary>A row's slider is named this and its name in lower case, spaces as underscores: "dev_slider_draw_speed".</summary>
    public const string AUTOMATION_PREFIX = "dev_slider_";

    public Toggle? toggleHide;
    public Button? btnSave;
    public Button? btnLoad;
    public GameObject? TunningPanel;

    /// <summary>Template of one row; switched off, copied under <see cref="content"/>.</summary>
    public GameObject? rowTemplate;
    public Transform? content;

    private readonly Dictionary<string, UISlider> dictUISlider = new(StringComparer.Ordinal);
    private readonly List<string> listKey = new();

    internal IReadOnlyList<string> Keys => listKey;

    internal UISlider? Row(string id) => dictUISlider.GetValueOrDefault(id);

    protected override void Awake()
    {
        toggleHide?.AddListener(OnValueChanged);
        btnSave?.AddListener(Save);
        btnLoad?.AddListener(Load);
        // Sets the switch off without running its listener, so the next line hides the panel by
        // hand.
        toggleHide?.SetIsOnWithoutNotify(false);
        OnValueChanged(false);
        var capping = Config.Instance?.InterstitialCappingTime ?? 45f;
        AddNewTunningOption(DRAW_SPEED, capping, 1f, 10f, static _ => Log.Error("Change Config.Instance.InterstitialCappingTime here"));
        Load();
    }

    public void AddNewTunningOption(string id, float value, float min, float max, Action<float>? onValueChanged)
    {
        if (dictUISlider.ContainsKey(id))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Already added this key: {0}", id));
            return;
        }
        if (rowTemplate is null || content is null)
        {
            Log.Error($"Tuning panel '{Name}' has no row template to add '{id}' with.");
            return;
        }
        var row = Instantiate(rowTemplate);
        row.Name = id;
        row.Transform.SetParent(content, false);
        // One under another, in the order added.
        var height = rowTemplate.GetComponent<UiElement>()?.Size.Y ?? 0f;
        // The count is read before this id is added, so it equals the number of rows above: with a
        // height of 40 the third row stands at y = -80.
        row.Transform.LocalPosition = new System.Numerics.Vector3(0f, -listKey.Count * height, 0f);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        row.SetActive(true);
        var slider = row.GetComponent<UISlider>();
        if (slider is null)
        {
            Log.Error($"The tuning panel's row template '{rowTemplate.Name}' has no UISlider.");
            // The id has not been registered yet, so the discarded copy leaves no entry in either
            // collection.
            Destroy(row);
            return;
        }
        if (slider.slider is not null)
        {
            slider.slider.AutomationName = AUTOMATION_PREFIX + id.ToLowerInvariant().Replace(' ', '_');
        }
        slider.Init(id, value, min, max, onValueChanged);
        // Both collections are filled together, after the last check that can turn a row away;
        // Save and Load index the dictionary by these names without testing for a missing one.
        listKey.Add(id);
        dictUISlider.Add(id, slider);
    }

    public void Save()
    {
        foreach (var name in listKey)
        {
            var value = dictUISlider[name].value;
            Settings.SetFloat(KEY_PREFIX + name, value);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Save {0} = {1}", name, value));
        }
    }

    public void Load()
    {
        foreach (var name in listKey)
        {
            var row = dictUISlider[name];
            if (Settings.HasKey(KEY_PREFIX + name))
            {
                // Goes through the slider, whose listener updates the row's number and runs its
                // onValueChanged; the log then reads back what the row holds. A name with no
                // stored key keeps the value given at Init.
                row.SetValue(Settings.GetFloat(KEY_PREFIX + name));
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Load {0} = {1}", name, row.value));
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Doesn't has key {0}", name));
            }
        }
    }

    private void OnValueChanged(bool isOn) => TunningPanel?.SetActive(isOn);
}
