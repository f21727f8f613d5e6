namespace Flickboard.Game.Accounts;

/// <summary>The earning account's bank details; stored, never shown or read back by the game.</summary>
public sealed class UserAcountInfo
{
    public string AccountTitle = "";
    public string BankName = "";
    public string BankCode = "";
    public string BrachCity = "";
    public string BrachCode = "";
    public string IBanNo = "";
    public string ContactNo = "";

    public UserAcountInfo()
    {
    }

    public UserAcountInfo(string accountTitle, string bankName, string bankCode, string branchCity, string branchCode, string iban, string contactNo)
    {
        AccountTitle = accountTitle;
        BankName = bankName;
        BankCode = bankCode;
        BrachCity = branchCity;
        BrachCode = branchCode;
        IBanNo = iban;
        ContactNo = contactNo;
    }
}
