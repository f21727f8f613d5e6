using System.Collections;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Ads;

/// <summary>
/// The cross-promotion panel: turns through its first three pictures every two seconds while shown; its button opens the store page.
/// </summary>
public sealed class ChangeCpImage : Behaviour
{
    public UiImage? MainImage;
    public List<Texture> Images = new();
    public int i;

    public const float Step = 2f;
    const int Turn = 3;

    protected override void OnEnable() => StartRoutine(Rotate());

    IEnumerator Rotate()
    {
        while (true)
        {
            yield return new WaitSeconds(Step);
            if (MainImage != null && i < Images.Count) MainImage.Texture = Images[i];
            i = i >= Turn - 1 ? 0 : i + 1;
        }
    }

    public void CpAd()
    {
        string address = GameServices.For(Engine).Ads.CrossPromotionAddress;
        if (string.IsNullOrWhiteSpace(address)) Engine.Log.Info("cross-promotion: no store page configured");
        else Engine.Device.OpenAddress(address);
    }
}
