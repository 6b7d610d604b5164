using Vosk;

#pragma warning disable IDE1006 // node names fixed by the view template

/// <summary>The five nodes of one prop button: the button, its count badge, its purchase badge, the count and the price.</summary>
public sealed class PropButtonNodes
{
    public PropButtonNodes(Image2D btn, Image2D numgrid, Image2D get, Text2D numTxt, Text2D goldNum)
    {
        this.btn = btn;
        this.numgrid = numgrid;
        this.get = get;
        this.numTxt = numTxt;
        this.goldNum = goldNum;
    }

    public Image2D btn { get; }

    public Image2D numgrid { get; }

    public Image2D get { get; }

    public Text2D numTxt { get; }

    public Text2D goldNum { get; }
}
