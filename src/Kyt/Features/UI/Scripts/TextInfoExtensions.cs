namespace Kyt.Features.UI.Scripts;

public static class TextInfoExtensions
{
    public static void SetData(this TextInfo info, string data) => info.textField.Text = data;

    public static void SetState(this TextInfo info, bool flag) => info.go.SetActive(flag);
}
