/// <summary>One day of the sign-in window as it is stored: its date ("yyyy-MM-dd") and whether it
/// was signed.</summary>
public class SignInDate
{
    public string dateVal = "";
    public bool sign;

    public SignInDate()
    {
    }

    public SignInDate(string dateVal, bool sign)
    {
        this.dateVal = dateVal;
        this.sign = sign;
    }
}
