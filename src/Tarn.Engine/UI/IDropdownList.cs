namespace Tarn.Engine;

/// <summary>
/// Shows a <see cref="Dropdown"/>'s options while it is open: a component on the drop-down's
/// <see cref="Dropdown.List"/> object. Its items pick an option with <see cref="Dropdown.Select"/>.
/// </summary>
public interface IDropdownList
{
    void Show(Dropdown dropdown);

    void Hide();
}
